namespace SnakeArena.Engine.UI;

/// <summary>Receives OnSubmit when the player presses what has the keyboard focus (Return, or the gamepad's A).</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
