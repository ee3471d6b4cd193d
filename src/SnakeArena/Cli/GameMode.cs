namespace SnakeArena.Desktop.Cli;

/// <summary>The kinds of round a run can be started in from the command line.</summary>
public enum GameMode
{
    Ai,
    Online,
    Challenge,
    Battle,
}
