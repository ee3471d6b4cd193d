/*
 * Turns a live round into flat lists that a replay can read by index. Record hangs handlers on the
 * world's frame stages, then steps the host one frame at a time between BeginFrame and EndFrame,
 * while the handlers fill the shared frame header and append to the recording. Stages depend on
 * each other: body states put in scratch before LateUpdate are matched with the states after it,
 * and the renderers listed before the visibility pass are read again behind it. Ranges are kept as
 * a first index and a count, so the recording's lists may only grow.
 */
using System.Numerics;
using SnakeArena.Game;

namespace SnakeArena.Bench.Baseline;

/// <summary>
/// Records a stretch of a running round into a <see cref="RoundRecording"/> by watching the frame
/// at its fixed points: after each physics step (the colliders and the pairs found), just before
/// and just after LateUpdate (every snake's body), and around the visibility pass (every renderer).
/// Recording is slow and allocates; only the replay is measured.
/// </summary>
internal sealed class RoundRecorder
{
    private readonly World world;
    private readonly RoundRecording recording = new();
    /// <summary>
    /// Keyed by object identity, so each snake object keeps one number, from 0 up, for the whole
    /// recording.
    /// </summary>
    private readonly Dictionary<Snake, int> snakeNumbers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, int> rootNumbers = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The latest After state by snake number; its ranges point into the recording's lists, never
    /// into scratch.
    /// </summary>
    private readonly Dictionary<int, SnakeTrailState> lastAfter = [];
    private readonly List<Snake> frameSnakes = [];
    private readonly List<SnakeTrailState> frameBefore = [];
    private readonly List<Renderer> frameRenderers = [];
    private readonly BodyArrays scratch = new();
    /// <summary>
    /// Header of the frame being played. It is a struct, so the handlers must write to this field
    /// before EndFrame copies it into the list.
    /// </summary>
    private RecordedFrame frame;
    /// <summary>
    /// True only between BeginFrame and EndFrame; the handlers return at once when it is false,
    /// because they stay registered with the world after Record is done.
    /// </summary>
    private bool recording_;

    private RoundRecorder(World world)
    {
        this.world = world;
        world.AddSystem(FrameStage.AfterPhysicsStep, RecordStep);
        world.AddSystem(FrameStage.Routines, RecordSnakesBefore);
        world.AddSystem(FrameStage.LateUpdate, RecordSnakesAfter);
        world.AddSystem(FrameStage.BeforeRender, RecordRenderers);
        world.AddSystem(FrameStage.Visibility, CountVisibilityChanges);
    }

    /// <summary>Plays <paramref name="frames"/> frames of <paramref name="round"/> and records them.</summary>
    public static RoundRecording Record(BusyRound round, int frames)
    {
        var recorder = new RoundRecorder(round.World);
        // Read before the first recorded step, since stepping changes the contact set. Kinds are
        // stored here too, because one of these colliders may have no slot in any recorded step.
        foreach (ContactPair pair in round.World.Physics.Contacts.Pairs)
        {
            recorder.recording.InitialPairs.Add((pair.A.id, pair.B.id, KindOf(pair.A.gameObject), KindOf(pair.B.gameObject)));
        }

        for (int i = 0; i < frames; i++)
        {
            recorder.BeginFrame();
            round.Host.Step();
            recorder.EndFrame();
        }

        recorder.recording_ = false;
        return recorder.recording;
    }

    /// <summary>
    /// Step starts at -1, which stays if no physics step falls in this frame. The first indexes are
    /// the current list lengths, so whatever the handlers append next belongs to this frame.
    /// </summary>
    private void BeginFrame()
    {
        recording_ = true;
        frame = new RecordedFrame { Step = -1, FirstSnake = recording.Snakes.Count, FirstRenderer = recording.Renderers.Count };
    }

    private void EndFrame()
    {
        recording.Frames.Add(frame);
        recording_ = false;
    }

    private void RecordStep()
    {
        if (!recording_)
        {
            return;
        }

        // A frame header has room for one step index, so a second step would overwrite the first;
        // stopping is better than a recording that silently lacks a step.
        if (frame.Step >= 0)
        {
            throw new InvalidOperationException("Two physics steps in one frame: the recording expects frames of 1/60 s.");
        }

        PhysicsWorld physics = world.Physics;
        // Only the first BinnedCount entries are taken. Proxies and Shapes are parallel arrays, so
        // the same index gives a collider's identity and its shape.
        int count = physics.Grid.BinnedCount;
        ColliderProxy[] proxies = physics.Registry.Proxies;
        int firstSlot = recording.Slots.Count;
        for (int i = 0; i < count; i++)
        {
            ref ColliderProxy p = ref proxies[i];
            ref GroundShape shape = ref physics.Registry.Shapes[i];
            recording.Slots.Add(new RecordedSlot
            {
                Id = p.Id,
                X = shape.X,
                Z = shape.Z,
                HalfX = shape.HalfX,
                HalfZ = shape.HalfZ,
                IsCircle = shape.IsCircle,
                Layer = (byte)p.Layer,
                RootId = RootNumber(p.Root),
                Listens = p.Listens,
                Kind = KindOf(p.Owner),
            });
        }

        // The pair range is measured by list length: with 40 pairs stored before the loop and 43
        // after it, FirstPair is 40 and PairCount is 3.
        int firstPair = recording.GamePairs.Count;
        foreach (ContactPair pair in physics.Contacts.Pairs)
        {
            recording.GamePairs.Add((pair.A.id, pair.B.id));
        }

        // Must be read before the Add below, while the count still equals the index the new step
        // will get.
        frame.Step = recording.Steps.Count;
        recording.Steps.Add(new RecordedStep(firstSlot, count, firstPair, recording.GamePairs.Count - firstPair));
        recording.MaxSlots = Math.Max(recording.MaxSlots, count);
    }

    /// <summary>
    /// Captures every active snake into scratch, in the order of the world's objects. frameSnakes
    /// and frameBefore are filled together, so index s means the same snake in both when
    /// RecordSnakesAfter reads them. Scratch is emptied first, which makes the offsets of the
    /// previous frame's states invalid.
    /// </summary>
    private void RecordSnakesBefore()
    {
        if (!recording_)
        {
            return;
        }

        frameSnakes.Clear();
        frameBefore.Clear();
        scratch.Clear();
        IReadOnlyList<GameObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].GetComponent<Snake>() is { isActiveAndEnabled: true } snake)
            {
                frameSnakes.Add(snake);
                frameBefore.Add(Capture(snake, scratch));
            }
        }
    }

    private void RecordSnakesAfter()
    {
        if (!recording_)
        {
            return;
        }

        frame.SnakeCount = frameSnakes.Count;
        // Wraps the recording's own lists without copying them, so capturing into this appends
        // straight to the recording.
        var recorded = new BodyArrays(recording.PiecePositions, recording.PieceRotations, recording.SamplePositions, recording.SampleRotations);
        for (int s = 0; s < frameSnakes.Count; s++)
        {
            Snake snake = frameSnakes[s];
            if (!snakeNumbers.TryGetValue(snake, out int number))
            {
                number = snakeNumbers.Count;
                snakeNumbers.Add(snake, number);
                recording.SnakeCount = snakeNumbers.Count;
            }

            // A body that nothing but its own movement touched since the last frame is where the
            // last frame left it: the recording keeps that state once.
            SnakeTrailState before = frameBefore[s];
            // For a lone snake of 5 pieces, the first frame stores Before at 0 to 4 and After at 5
            // to 9. If the next frame continues, its Before reuses 5 to 9 and its After goes to 10
            // to 14; if not, scratch is copied to 10 to 14 and After follows at 15.
            bool continues = lastAfter.TryGetValue(number, out SnakeTrailState last) && SameState(recorded, last, scratch, before);
            before = continues ? last : CopyInto(recorded, scratch, before);
            SnakeTrailState after = Capture(snake, recorded);
            lastAfter[number] = after;
            float headStep = snake.speed * Time.deltaTime;
            // TakesAfter is set for a dying snake or when counts or spacing changed within the
            // frame, such as 12 pieces becoming 13. A lower lateUpdateSlot is taken to mean that
            // the head ran earlier.
            recording.Snakes.Add(new RecordedSnake
            {
                Snake = number,
                StartsFromBefore = !continues,
                TakesAfter = snake.dieing || !before.SameShapeAs(after),
                OnScreen = snake.isSnakeInCame,
                HeadMovedFirst = snake.SnakeHead.lateUpdateSlot < snake.lateUpdateSlot,
                Step = headStep * snake.speedf * snake.speedMultiplier,
                Before = before,
                After = after,
            });
            // Both states count, because a body can grow or shrink within the frame and the
            // replay's arrays must hold the larger one.
            recording.MaxPieces = Math.Max(recording.MaxPieces, Math.Max(before.PieceCount, after.PieceCount));
            recording.MaxSamples = Math.Max(recording.MaxSamples, Math.Max(before.SampleCount, after.SampleCount));
        }
    }

    /// <summary>
    /// Appends the body to the given lists and returns a state whose offsets are valid only for
    /// those lists. Positions and rotations are added in pairs, so one index serves both. Pieces
    /// are bounded by cacheCountPieces, not by the length of snakePieces.
    /// </summary>
    private static SnakeTrailState Capture(Snake snake, BodyArrays into)
    {
        var state = new SnakeTrailState
        {
            FirstPiece = into.PiecePositions.Count,
            PieceCount = snake.cacheCountPieces,
            FirstSample = into.SamplePositions.Count,
            SampleCount = snake.myPointsPos.Count,
            CurrentIndex = snake.currentIndex,
            PartsBasedOnFood = snake.snakePartsBasedOnFood,
            CurrentPieceForMove = snake.currentPieceForMove,
            PieceDistance = snake.pieceDistance,
            LastSetPos = snake.lastSetPos,
            HeadLastPos = snake.myHeadLastPos,
        };
        for (int i = 0; i < snake.cacheCountPieces; i++)
        {
            Transform piece = snake.snakePieces[i];
            into.PiecePositions.Add(piece.localPosition);
            into.PieceRotations.Add(piece.localRotation);
        }

        for (int i = 0; i < snake.myPointsPos.Count; i++)
        {
            into.SamplePositions.Add(snake.myPointsPos[i]);
            into.SampleRotations.Add(snake.myPointsRot[i]);
        }

        return state;
    }

    /// <summary>
    /// Moves a state between list sets: the counts, cursors and vectors come along with the struct
    /// copy, and only the two offsets are set anew, before anything is appended.
    /// </summary>
    private static SnakeTrailState CopyInto(BodyArrays into, BodyArrays from, SnakeTrailState state)
    {
        SnakeTrailState copy = state;
        copy.FirstPiece = into.PiecePositions.Count;
        copy.FirstSample = into.SamplePositions.Count;
        for (int i = 0; i < state.PieceCount; i++)
        {
            into.PiecePositions.Add(from.PiecePositions[state.FirstPiece + i]);
            into.PieceRotations.Add(from.PieceRotations[state.FirstPiece + i]);
        }

        for (int i = 0; i < state.SampleCount; i++)
        {
            into.SamplePositions.Add(from.SamplePositions[state.FirstSample + i]);
            into.SampleRotations.Add(from.SampleRotations[state.FirstSample + i]);
        }

        return copy;
    }

    /// <summary>
    /// Compares exactly, without tolerance, so the slightest outside change makes the replay start
    /// from a stored state. The shape test comes first because the loops use a's counts to index
    /// b's ranges as well.
    /// </summary>
    private static bool SameState(BodyArrays arraysA, in SnakeTrailState a, BodyArrays arraysB, in SnakeTrailState b)
    {
        if (!a.SameShapeAs(b) || a.CurrentIndex != b.CurrentIndex || a.CurrentPieceForMove != b.CurrentPieceForMove
            || a.LastSetPos != b.LastSetPos || a.HeadLastPos != b.HeadLastPos)
        {
            return false;
        }

        for (int i = 0; i < a.PieceCount; i++)
        {
            if (arraysA.PiecePositions[a.FirstPiece + i] != arraysB.PiecePositions[b.FirstPiece + i]
                || arraysA.PieceRotations[a.FirstPiece + i] != arraysB.PieceRotations[b.FirstPiece + i])
            {
                return false;
            }
        }

        for (int i = 0; i < a.SampleCount; i++)
        {
            if (arraysA.SamplePositions[a.FirstSample + i] != arraysB.SamplePositions[b.FirstSample + i]
                || arraysA.SampleRotations[a.FirstSample + i] != arraysB.SampleRotations[b.FirstSample + i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Where captured bodies go: the recording's own arrays, or the scratch of the frame's state before LateUpdate.</summary>
    private sealed record BodyArrays(List<Vector3> PiecePositions, List<Quaternion> PieceRotations, List<Vector3> SamplePositions, List<Quaternion> SampleRotations)
    {
        public BodyArrays()
            : this([], [], [], [])
        {
        }

        /// <summary>
        /// Called on scratch only; on a wrapper of the recording's lists it would wipe the bodies
        /// recorded so far.
        /// </summary>
        public void Clear()
        {
            PiecePositions.Clear();
            PieceRotations.Clear();
            SamplePositions.Clear();
            SampleRotations.Clear();
        }
    }

    /// <summary>
    /// Runs ahead of the visibility pass, so isVisible and visibilityKnown still hold the values
    /// from before it. The view rectangle lies on the ground, which is why its y range is stored as
    /// Z.
    /// </summary>
    private void RecordRenderers()
    {
        if (!recording_ || Camera.main is not { } camera)
        {
            return;
        }

        RenderRegistry rendering = world.GetSystem<RenderRegistry>();
        float margin = rendering.VisibilityMargin;
        Rect view = camera.GroundViewRect();
        frame.ViewMinX = view.xMin;
        frame.ViewMaxX = view.xMax;
        frame.ViewMinZ = view.yMin;
        frame.ViewMaxZ = view.yMax;
        frameRenderers.Clear();
        IReadOnlyList<Renderer> renderers = rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            Vector3 p = r.transform.position;
            frameRenderers.Add(r);
            // The margin is added to each radius, so the stored view stays unwidened and a replay
            // must not add the margin again.
            recording.Renderers.Add(new RecordedRenderer
            {
                X = p.X,
                Z = p.Z,
                Radius = r.boundsRadius + margin,
                WasVisible = r.isVisible,
                WasKnown = r.visibilityKnown,
            });
        }

        frame.RendererCount = frameRenderers.Count;
        recording.MaxRenderers = Math.Max(recording.MaxRenderers, frameRenderers.Count);
    }

    /// <summary>
    /// Compares each listed renderer with its record from before the pass, matched by position in
    /// the list. One of unknown visibility counts as changed only if it is now visible: unknown to
    /// hidden adds 0, unknown to visible adds 1, visible to hidden adds 1.
    /// </summary>
    private void CountVisibilityChanges()
    {
        if (!recording_)
        {
            return;
        }

        int changes = 0;
        for (int i = 0; i < frameRenderers.Count; i++)
        {
            RecordedRenderer before = recording.Renderers[frame.FirstRenderer + i];
            bool visible = frameRenderers[i].isVisible;
            changes += (before.WasKnown ? visible != before.WasVisible : visible) ? 1 : 0;
        }

        frame.VisibilityChanges = changes;
    }

    /// <summary>
    /// Numbers roots from 1 in order of first sight, so two colliders share a RootId exactly when
    /// they share the same root object.
    /// </summary>
    private int RootNumber(Transform root)
    {
        if (!rootNumbers.TryGetValue(root, out int number))
        {
            number = rootNumbers.Count + 1;
            rootNumbers.Add(root, number);
        }

        return number;
    }

    /// <summary>
    /// The first match wins, so the order of the tests matters: an object with both Food and Piece
    /// is recorded as Food. The tag is consulted only when none of the four components is present.
    /// </summary>
    private static ColliderKind KindOf(GameObject owner)
    {
        if (owner.GetComponent<Food>() is not null)
        {
            return ColliderKind.Food;
        }

        if (owner.GetComponent<SnakeHead>() is not null)
        {
            return ColliderKind.Head;
        }

        if (owner.GetComponent<AI>() is not null)
        {
            return ColliderKind.Sensor;
        }

        if (owner.GetComponent<Piece>() is not null)
        {
            return ColliderKind.Piece;
        }

        return owner.CompareTag("EndPath") ? ColliderKind.Wall : ColliderKind.Other;
    }
}
