/*
 * Carries the counts from replaying a recording against the game; the totals serve only the
 * printed summary, while the three difference counts decide the verdict.
 */
namespace SnakeArena.Bench.Baseline;

/// <summary>How the tight loop's results compare with the game's over a recording.</summary>
internal readonly record struct BaselineCheck(
    int Steps,
    int Pairs,
    int StepsWithOtherPairs,
    int BodiesReplayed,
    int BodiesMovedOtherwise,
    int Frames,
    int FramesWithOtherVisibility)
{
    /// <summary>
    /// One differing step, body or visibility pass is enough to make this false.
    /// </summary>
    public bool Same => StepsWithOtherPairs == 0 && BodiesMovedOtherwise == 0 && FramesWithOtherVisibility == 0;

    public override string ToString()
        => $"{Steps} steps, {Pairs} contact pairs: {StepsWithOtherPairs} steps differ; "
            + $"{BodiesReplayed} body moves replayed: {BodiesMovedOtherwise} differ; "
            + $"{Frames} visibility passes: {FramesWithOtherVisibility} differ";
}
