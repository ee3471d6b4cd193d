namespace SnakeArena.Game;

/// <summary>Cue numbers of the play scene: indices into the scene's <see cref="AudioClipManager.Sounds"/>.</summary>
public enum InGameSounds
{
    BG = 0,
    Button = 1,
    PageEffect = 2,
    EatFood = 3,
    ResultPage = 4,
    ChallengeComplete = 5,
    playerBooster = 6,
    AIBooster = 7,
}
