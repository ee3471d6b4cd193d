using System.Numerics;
using SnakeArena.Game;

namespace SnakeArena.Bench.Baseline;

/// <summary>
/// The bodies of the tight loop: every snake's trail ring and pieces in flat arrays, moved each
/// frame by the game's own rules and arithmetic (a trail sample when the head has gone far enough,
/// each on-screen piece gliding toward its sample and turned toward the piece ahead, one hop a
/// frame off screen). A body that something else changed since the last frame starts again from
/// the recording, and a frame that grows a body takes the game's result as it stands: only the
/// plain movement is replayed, and <see cref="Mismatches"/> counts where it differs from the game.
/// </summary>
internal sealed class TightSnakes
{
    private readonly int maxPieces;
    private readonly int maxSamples;
    private readonly Vector3[] piecePos;
    private readonly Quaternion[] pieceRot;
    private readonly Vector3[] samplePos;
    private readonly Quaternion[] sampleRot;
    private readonly SnakeTrailState[] states;

    // The recording as arrays: the replay reads them like the game reads its transforms.
    private readonly RecordedSnake[] snakes;
    private readonly Vector3[] recordedPiecePos;
    private readonly Quaternion[] recordedPieceRot;
    private readonly Vector3[] recordedSamplePos;
    private readonly Quaternion[] recordedSampleRot;

    public TightSnakes(RoundRecording recording)
    {
        maxPieces = Math.Max(1, recording.MaxPieces);
        maxSamples = Math.Max(1, recording.MaxSamples);
        int n = Math.Max(1, recording.SnakeCount);
        piecePos = new Vector3[n * maxPieces];
        pieceRot = new Quaternion[n * maxPieces];
        samplePos = new Vector3[n * maxSamples];
        sampleRot = new Quaternion[n * maxSamples];
        states = new SnakeTrailState[n];
        snakes = [.. recording.Snakes];
        recordedPiecePos = [.. recording.PiecePositions];
        recordedPieceRot = [.. recording.PieceRotations];
        recordedSamplePos = [.. recording.SamplePositions];
        recordedSampleRot = [.. recording.SampleRotations];
    }

    /// <summary>Bodies (snake frames) whose replayed movement differed from the game's, since the last <see cref="ResetChecks"/>.</summary>
    public int Mismatches { get; private set; }

    /// <summary>Bodies whose movement was replayed (and checked) rather than taken from the recording.</summary>
    public int Replayed { get; private set; }

    public void ResetChecks()
    {
        Mismatches = 0;
        Replayed = 0;
    }

    public void Move(in RecordedFrame frame, bool check)
    {
        for (int s = frame.FirstSnake; s < frame.FirstSnake + frame.SnakeCount; s++)
        {
            ref readonly RecordedSnake rs = ref snakes[s];
            int n = rs.Snake;
            if (rs.StartsFromBefore)
            {
                Load(n, rs.Before);
            }

            if (rs.TakesAfter)
            {
                Load(n, rs.After);
                continue;
            }

            // The body follows the head where the snake found it: moved already when the head's
            // LateUpdate came first in the frame's loop, not yet otherwise.
            int read = rs.HeadMovedFirst ? rs.After.FirstPiece : rs.Before.FirstPiece;
            MoveBody(n, recordedPiecePos[read], recordedPieceRot[read], rs.Step, rs.OnScreen);
            piecePos[n * maxPieces] = recordedPiecePos[rs.After.FirstPiece];
            pieceRot[n * maxPieces] = recordedPieceRot[rs.After.FirstPiece];
            if (check)
            {
                Replayed++;
                Mismatches += SameAsRecorded(n, rs.After) ? 0 : 1;
            }
        }
    }

    private void MoveBody(int n, Vector3 head, Quaternion headRotation, float step, bool onScreen)
    {
        ref SnakeTrailState st = ref states[n];
        int pieces = n * maxPieces;
        int samples = n * maxSamples;
        piecePos[pieces] = head;
        pieceRot[pieces] = headRotation;

        // A new trail sample once the head is a piece's spacing away from the last one.
        if (st.CurrentIndex < st.SampleCount)
        {
            int reference = st.CurrentIndex == 0 ? 0 : st.CurrentIndex - 1;
            if (ExtensionsTavrel.DistanceTavrelSuperFast(head, samplePos[samples + reference]) > st.PieceDistance * st.PieceDistance)
            {
                samplePos[samples + st.CurrentIndex] = head;
                sampleRot[samples + st.CurrentIndex] = headRotation;
                st.HeadLastPos = head;
                st.CurrentIndex++;
            }
        }

        if (st.CurrentIndex >= st.PartsBasedOnFood)
        {
            st.CurrentIndex = 0;
        }

        if (onScreen)
        {
            GlideAlongTheTrail(ref st, pieces, samples, step);
        }
        else
        {
            HopOffScreen(ref st, pieces);
        }
    }

    private void GlideAlongTheTrail(ref SnakeTrailState st, int pieces, int samples, float step)
    {
        int sampleCount = st.SampleCount;
        if (st.PieceCount < 2 || sampleCount == 0)
        {
            return;
        }

        int a = st.CurrentIndex - 1;
        if (a < 0 || a >= sampleCount)
        {
            a = sampleCount - 1;
        }

        Vector3 front = piecePos[pieces];
        for (int i = 1; i < st.PieceCount; i++)
        {
            ref Vector3 position = ref piecePos[pieces + i];
            Vector3 moved = MathX.MoveTowards(position, samplePos[samples + a], step);
            position = moved;
            Vector3 towardFront = front - moved;
            if (towardFront != Vector3.Zero)
            {
                pieceRot[pieces + i] = MathX.LookRotation(towardFront);
            }

            front = moved;
            a = a == 0 ? sampleCount - 1 : a - 1;
        }
    }

    private void HopOffScreen(ref SnakeTrailState st, int pieces)
    {
        if (st.CurrentPieceForMove >= st.PieceCount)
        {
            st.CurrentPieceForMove = 1;
        }

        if (st.CurrentPieceForMove >= st.PieceCount || st.HeadLastPos == st.LastSetPos)
        {
            return;
        }

        st.LastSetPos = st.HeadLastPos;
        piecePos[pieces + st.CurrentPieceForMove] = st.LastSetPos;
        st.CurrentPieceForMove++;
        if (st.CurrentPieceForMove >= st.PieceCount)
        {
            st.CurrentPieceForMove = 1;
        }
    }

    private void Load(int n, in SnakeTrailState recorded)
    {
        states[n] = recorded;
        Array.Copy(recordedPiecePos, recorded.FirstPiece, piecePos, n * maxPieces, recorded.PieceCount);
        Array.Copy(recordedPieceRot, recorded.FirstPiece, pieceRot, n * maxPieces, recorded.PieceCount);
        Array.Copy(recordedSamplePos, recorded.FirstSample, samplePos, n * maxSamples, recorded.SampleCount);
        Array.Copy(recordedSampleRot, recorded.FirstSample, sampleRot, n * maxSamples, recorded.SampleCount);
    }

    private bool SameAsRecorded(int n, in SnakeTrailState recorded)
    {
        ref SnakeTrailState st = ref states[n];
        if (st.CurrentIndex != recorded.CurrentIndex || st.CurrentPieceForMove != recorded.CurrentPieceForMove
            || st.LastSetPos != recorded.LastSetPos || st.HeadLastPos != recorded.HeadLastPos)
        {
            return false;
        }

        for (int i = 0; i < st.PieceCount; i++)
        {
            if (piecePos[(n * maxPieces) + i] != recordedPiecePos[recorded.FirstPiece + i]
                || pieceRot[(n * maxPieces) + i] != recordedPieceRot[recorded.FirstPiece + i])
            {
                return false;
            }
        }

        for (int i = 0; i < st.SampleCount; i++)
        {
            if (samplePos[(n * maxSamples) + i] != recordedSamplePos[recorded.FirstSample + i]
                || sampleRot[(n * maxSamples) + i] != recordedSampleRot[recorded.FirstSample + i])
            {
                return false;
            }
        }

        return true;
    }
}
