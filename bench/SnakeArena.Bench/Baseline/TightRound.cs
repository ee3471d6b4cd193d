namespace SnakeArena.Bench.Baseline;

/// <summary>
/// The tight, data-oriented loop over a recorded stretch of a round: per frame, in the game's order,
/// the physics step when one is due (shapes, grid rebuilt, pairs, contact diff, handlers), then every
/// body moved along its trail, then the visibility pass. It is what a frame of that round costs with
/// nothing around the work: no objects, transforms, components or callbacks, one array per field.
/// <see cref="Check"/> plays it once and compares it with what the game did.
/// </summary>
internal sealed class TightRound
{
    private readonly RoundRecording recording;
    private readonly RecordedFrame[] frames;
    private readonly RecordedStep[] steps;
    private readonly TightPhysics physics;
    private readonly TightSnakes snakes;
    private readonly TightVisibility visibility;

    public TightRound(RoundRecording recording)
    {
        this.recording = recording;
        frames = [.. recording.Frames];
        steps = [.. recording.Steps];
        physics = new TightPhysics(recording);
        snakes = new TightSnakes(recording);
        visibility = new TightVisibility(recording);
    }

    public int FrameCount => frames.Length;

    /// <summary>Everything the loop worked out, folded into one number so that none of it can be left out.</summary>
    public long Outcome { get; private set; }

    /// <summary>Back to the first frame, the contacts of the step before it in place.</summary>
    public void Reset()
    {
        physics.Prime(recording.InitialPairs);
        Outcome = 0;
    }

    /// <summary>Plays every recorded frame once.</summary>
    public void PlayAll()
    {
        for (int f = 0; f < frames.Length; f++)
        {
            PlayFrame(f, check: false);
        }
    }

    public int PlayFrame(int f, bool check)
    {
        ref readonly RecordedFrame frame = ref frames[f];
        if (frame.Step >= 0)
        {
            physics.Step(steps[frame.Step]);
        }

        snakes.Move(frame, check);
        int changes = visibility.Run(frame);
        Outcome = physics.Outcome + changes + (Outcome << 1);
        return changes;
    }

    /// <summary>Plays the recording from the start and lists where the loop and the game differ (nothing, when all is well).</summary>
    public BaselineCheck Check()
    {
        Reset();
        snakes.ResetChecks();
        int pairsChecked = 0, pairMismatches = 0, visibilityMismatches = 0;
        for (int f = 0; f < frames.Length; f++)
        {
            int changes = PlayFrame(f, check: true);
            ref readonly RecordedFrame frame = ref frames[f];
            visibilityMismatches += changes == frame.VisibilityChanges ? 0 : 1;
            if (frame.Step < 0)
            {
                continue;
            }

            RecordedStep step = steps[frame.Step];
            TightPairs found = physics.Pairs;
            pairsChecked += step.PairCount;
            if (found.Count != step.PairCount)
            {
                pairMismatches++;
                continue;
            }

            for (int i = 0; i < step.PairCount; i++)
            {
                if (found.PairAt(i) != recording.GamePairs[step.FirstPair + i])
                {
                    pairMismatches++;
                    break;
                }
            }
        }

        return new BaselineCheck(steps.Length, pairsChecked, pairMismatches, snakes.Replayed, snakes.Mismatches, frames.Length, visibilityMismatches);
    }
}
