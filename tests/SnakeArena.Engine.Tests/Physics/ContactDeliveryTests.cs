/*
 * Checks which contact callbacks a physics step delivers, in what order, and to whom. The first
 * test moves a random crowd and compares the journal of each listener with phases derived from a
 * brute-force overlap check before and after the move. The others place a few pairs far apart and
 * let the callback of the first pair add or remove listeners, destroy a collider and sync, or
 * switch a collider off and on while later pairs still wait for delivery. They depend on creation
 * order, which decides which pair is found first and which slot a collider takes.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.Physics;

/// <summary>
/// How a step's contacts turn into callbacks when the crowd shifts between steps (pairs found in
/// another order, leaving, coming back) and when callbacks change the colliders of the same step.
/// </summary>
public sealed class ContactDeliveryTests : PhysicsTestBase
{
    [Theory]
    [InlineData(2f, 21)]
    [InlineData(5f, 22)]
    public void Every_side_hears_each_of_its_pairs_once_in_the_phase_the_shapes_give_while_the_crowd_shifts(float cellSize, int seed)
    {
        World.Physics.CellSize = cellSize;
        var random = new Random(seed);
        var journal = new List<Heard>();
        var colliders = new List<Collider>();
        // Holds the phases each listening collider can report. Silent colliders are absent here,
        // but still appear as the other side of a pair.
        var hears = new Dictionary<Collider, ContactPhase[]>();
        for (int i = 0; i < 160; i++)
        {
            float radius = i == 0 ? 24f : 0.3f + (float)(random.NextDouble() * 2.0); // the first is too large to bin
            SphereCollider c = Circle("c" + i, RandomCoordinate(random), RandomCoordinate(random), radius);
            colliders.Add(c);
            switch (i % 3)
            {
                case 0:
                    c.gameObject.AddComponent<EveryPhaseJournal>().journal = journal;
                    hears[c] = [ContactPhase.Enter, ContactPhase.Stay, ContactPhase.Exit];
                    break;
                case 1:
                    c.gameObject.AddComponent<StayJournal>().journal = journal;
                    hears[c] = [ContactPhase.Stay];
                    break;
                default:
                    break; // silent, like a body piece
            }
        }

        // Empty at first, so each pair that touches in the first step is expected as an enter.
        HashSet<(Collider, Collider)> before = [];
        for (int step = 0; step < 10; step++)
        {
            // Worked out from the shapes before the step and without the grid search, so it can
            // serve as an independent answer.
            HashSet<(Collider, Collider)> now = TouchingPairs(colliders);
            journal.Clear();
            Step();

            AssertPhasesInOrder(journal);
            foreach ((Collider self, ContactPhase[] phases) in hears)
            {
                // Both sides are sorted, so the order within a phase is free, but a missing, extra
                // or doubled call still fails. Phases the listener has no callback for are
                // filtered out of the expectation.
                string[] expected = [.. ExpectedCalls(self, colliders, before, now).Where(c => phases.Contains(c.Phase)).Select(c => c.ToString()).Order()];
                string[] heard = [.. journal.Where(h => h.Self == self).Select(h => h.ToString()).Order()];
                Assert.Equal(expected, heard);
            }

            // Without many contacts the comparisons above could pass on nearly empty lists.
            Assert.True(journal.Count > 100, "the fixture should keep a crowd of contacts");
            before = now;

            // Most pairs stay, but enough move that the search meets them in another order.
            for (int i = 1; i < colliders.Count; i += 1 + random.Next(3))
            {
                // Starts at index 1, so the oversized collider stays put, and skips up to two
                // colliders at a time. Each shift is below or at 0.8 per axis, so many contacts
                // outlast it.
                colliders[i].transform.position += new Vector3(RandomStep(random), 0f, RandomStep(random));
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hearer_added_or_removed_by_an_earlier_callback_of_the_step_changes_what_the_later_ones_reach(bool added)
    {
        // The first listener's pair is found first; its callback changes what the silent collider
        // of the second pair carries before that pair is delivered.
        SphereCollider first = Circle("first", 0f, 0f);
        Circle("mate", 0.5f, 0f);
        SphereCollider quiet = Circle("quiet", 20f, 0f);
        SphereCollider second = Circle("second", 20.5f, 0f);
        TriggerRecorder firstHears = Record(first);
        TriggerRecorder secondHears = Record(second);
        // In the adding case it stays null until the first pair's callback assigns it.
        TriggerRecorder? quietHears = added ? null : Record(quiet);
        TriggerRecorder? removed = quietHears;
        firstHears.OnEnter = _ =>
        {
            if (added)
            {
                quietHears = Record(quiet);
            }
            else
            {
                // Destroys the recorder alone. The collider stays and keeps touching, so the
                // second listener must still hear of it.
                World.DestroyImmediate(removed!);
            }
        };

        Step();

        // The same in both cases, since a change on the quiet side must not cost the other side
        // its call.
        Assert.Equal(["Enter quiet"], secondHears.Calls);
        if (added)
        {
            // The recorder did not exist when the step began, yet it hears the pair, so listeners
            // are looked up no earlier than after the first callback.
            Assert.Equal(["Enter second"], quietHears!.Calls);
        }
        else
        {
            Assert.Empty(removed!.Calls);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_exit_hearer_added_or_removed_by_an_earlier_exit_callback_decides_whether_a_later_exit_of_the_step_is_heard(bool added)
    {
        // Both pairs part in the same step; the first pair's exit goes out first and changes what
        // the quiet collider of the second pair carries before that pair's exit is delivered.
        SphereCollider first = Circle("first", 0f, 0f);
        SphereCollider mate = Circle("mate", 0.5f, 0f);
        SphereCollider quiet = Circle("quiet", 20f, 0f);
        SphereCollider second = Circle("second", 20.5f, 0f);
        // Reacts to exits alone, so the enters of the first step leave the quiet collider
        // unchanged.
        ExitHook firstHears = first.gameObject.AddComponent<ExitHook>();
        TriggerRecorder secondHears = Record(second);
        TriggerRecorder? quietHears = added ? null : Record(quiet);
        TriggerRecorder? removed = quietHears;
        firstHears.OnExit = () =>
        {
            if (added)
            {
                quietHears = Record(quiet);
            }
            else
            {
                World.DestroyImmediate(removed!);
            }
        };

        Step();
        // Both pairs are parted before the same step, so both exits belong to one delivery.
        mate.transform.position = new Vector3(10f, 0f, 0f);
        quiet.transform.position = new Vector3(30f, 0f, 0f);
        Step();

        Assert.Equal(1, firstHears.Exits);
        Assert.Equal(["Enter quiet", "Exit quiet"], secondHears.Calls);
        // A recorder added during the exits missed the enter and hears just the exit. A removed
        // one heard the enter in the first step and must not hear the exit.
        Assert.Equal(added ? ["Exit second"] : ["Enter second"], (added ? quietHears : removed)!.Calls);
    }

    [Fact]
    public void Exits_after_a_callback_syncs_physics_and_slots_move_reach_the_colliders_that_hear_them_and_only_those()
    {
        // The first exit's callback destroys a collider of a low slot and syncs: the last
        // registered one (a hearer) moves into the freed slot while its exit still waits its turn.
        SphereCollider first = Circle("first", 0f, 0f);
        // Created second, which gives it a low slot, and placed far from the others so that it has
        // no contacts of its own.
        SphereCollider doomed = Circle("doomed", -40f, 0f);
        SphereCollider mate = Circle("mate", 0.5f, 0f);
        var parting = new List<(TriggerRecorder Hearer, SphereCollider Quiet)>();
        for (int i = 0; i < 4; i++)
        {
            float x = 20f * (i + 1);
            SphereCollider quiet = Circle("quiet" + i, x + 0.5f, 0f);
            // The quiet collider is created before its hearer, so the last one registered is a
            // hearer and is the one whose slot changes.
            parting.Add((Record(Circle("hearer" + i, x, 0f)), quiet));
        }

        ExitHook firstHears = first.gameObject.AddComponent<ExitHook>();
        firstHears.OnExit = () =>
        {
            World.DestroyImmediate(doomed.gameObject);
            SnakeArena.Engine.Physics.Physics.SyncTransforms();
        };
        Step();
        // Parts the first pair, and the loop does the same to the others, so their exits are still
        // waiting when the first callback syncs.
        mate.transform.position += new Vector3(0f, 0f, 5f);
        for (int i = 0; i < parting.Count; i++)
        {
            parting[i].Quiet.transform.position += new Vector3(0f, 0f, 5f);
        }

        Step();

        Assert.Equal(1, firstHears.Exits);
        // Two for first and mate and two for each of the four pairs make 10. The destroyed
        // collider is no longer counted.
        Assert.Equal(2 + (2 * parting.Count), World.Physics.ColliderCount);
        for (int i = 0; i < parting.Count; i++)
        {
            // An exit delivered by an outdated slot number would reach the wrong recorder or none,
            // and would show up here by name.
            Assert.Equal([$"Enter quiet{i}", $"Exit quiet{i}"], parting[i].Hearer.Calls);
        }
    }

    [Fact]
    public void After_a_callback_syncs_physics_and_slots_move_the_later_callbacks_still_reach_their_own_pairs()
    {
        // The destroyed collider's slot is taken by the last registered one when the sync reclaims it.
        SphereCollider first = Circle("first", 0f, 0f);
        SphereCollider doomed = Circle("doomed", 0.5f, 0f);
        var pairs = new List<(TriggerRecorder Left, TriggerRecorder Right)>();
        for (int i = 0; i < 4; i++)
        {
            float x = 20f * (i + 1);
            // Both sides record, so a mix-up of slots is seen from either end of a pair.
            pairs.Add((Record(Circle("left" + i, x, 0f)), Record(Circle("right" + i, x + 0.5f, 0f))));
        }

        TriggerRecorder firstHears = Record(first);
        firstHears.OnEnter = _ =>
        {
            // Destroys the other side of the very pair being delivered, while the enters of the
            // remaining pairs still wait.
            World.DestroyImmediate(doomed.gameObject);
            SnakeArena.Engine.Physics.Physics.SyncTransforms();
        };

        Step();
        Step();

        // The destroyed collider still yields one exit, and it is not reported as staying.
        Assert.Equal(["Enter doomed", "Exit doomed"], firstHears.Calls);
        for (int i = 0; i < pairs.Count; i++)
        {
            // The second step must report a stay. A second enter would mean that the pair was lost
            // when the slots moved.
            Assert.Equal([$"Enter right{i}", $"Stay right{i}"], pairs[i].Left.Calls);
            Assert.Equal([$"Enter left{i}", $"Stay left{i}"], pairs[i].Right.Calls);
        }
    }

    [Fact]
    public void A_collider_switched_off_and_on_again_by_an_earlier_callback_hears_the_rest_of_the_step_and_stays_after()
    {
        SphereCollider first = Circle("first", 0f, 0f);
        Circle("mate", 0.5f, 0f);
        SphereCollider blinking = Circle("blinking", 20f, 0f);
        Circle("near", 20.5f, 0f);
        TriggerRecorder firstHears = Record(first);
        TriggerRecorder blinkingHears = Record(blinking);
        firstHears.OnEnter = _ =>
        {
            // Off and on within one callback, before the pair of this collider has been delivered.
            blinking.enabled = false;
            blinking.enabled = true;
        };

        Step();
        Step();

        // Back before its pair was delivered: it hears the enter, and its pair goes on.
        Assert.Equal(["Enter near", "Stay near"], blinkingHears.Calls);
        // One each for first, mate, blinking and near, so switching back on neither lost the
        // collider nor registered it twice.
        Assert.Equal(4, World.Physics.ColliderCount);
    }

    private static float RandomCoordinate(Random random) => (float)(random.NextDouble() * 40.0) - 20f;

    private static float RandomStep(Random random) => (float)(random.NextDouble() * 1.6) - 0.8f;

    /// <summary>
    /// Tests each pair once but stores it in both orders, so a lookup works from either side. For
    /// 160 colliders that is 12720 overlap checks.
    /// </summary>
    private static HashSet<(Collider, Collider)> TouchingPairs(List<Collider> colliders)
    {
        HashSet<(Collider, Collider)> touching = [];
        for (int i = 0; i < colliders.Count; i++)
        {
            for (int j = i + 1; j < colliders.Count; j++)
            {
                if (colliders[i].Overlaps(colliders[j]))
                {
                    touching.Add((colliders[i], colliders[j]));
                    touching.Add((colliders[j], colliders[i]));
                }
            }
        }

        return touching;
    }

    private static IEnumerable<Heard> ExpectedCalls(Collider self, List<Collider> colliders, HashSet<(Collider, Collider)> before, HashSet<(Collider, Collider)> now)
    {
        foreach (Collider other in colliders)
        {
            bool was = before.Contains((self, other));
            bool isNow = now.Contains((self, other));
            if (was || isNow)
            {
                // A pair in both sets is a stay, one that is only in the new set an enter, and one
                // only in the old set an exit. Pairs in neither set yield nothing.
                yield return new Heard(self, was && isNow ? ContactPhase.Stay : isNow ? ContactPhase.Enter : ContactPhase.Exit, other);
            }
        }
    }

    /// <summary>Exits, then enters, then stays, over the whole step.</summary>
    private static void AssertPhasesInOrder(List<Heard> journal)
    {
        for (int i = 1; i < journal.Count; i++)
        {
            // Compares neighbours across the whole journal, whichever listener wrote them, so a
            // single enter after a stay fails even between unrelated pairs.
            Assert.True(Rank(journal[i - 1].Phase) <= Rank(journal[i].Phase), $"{journal[i - 1]} came before {journal[i]}");
        }
    }

    /// <summary>
    /// Gives the delivery order as numbers. Equal ranks may follow each other, a lower one may not
    /// come after a higher one.
    /// </summary>
    private static int Rank(ContactPhase phase) => phase switch
    {
        ContactPhase.Exit => 0,
        ContactPhase.Enter => 1,
        _ => 2,
    };

    private sealed record Heard(Collider Self, ContactPhase Phase, Collider Other)
    {
        /// <summary>
        /// The comparison works on this text, so it relies on the colliders of a test having
        /// different names.
        /// </summary>
        public override string ToString() => $"{Self.name} {Phase} {Other.name}";
    }

    private sealed class EveryPhaseJournal : MonoBehaviour
    {
        public List<Heard> journal = [];

        protected override void OnTriggerEnter(Collider other) => Write(ContactPhase.Enter, other);

        protected override void OnTriggerStay(Collider other) => Write(ContactPhase.Stay, other);

        protected override void OnTriggerExit(Collider other) => Write(ContactPhase.Exit, other);

        /// <summary>
        /// Finds the listener's own collider on its game object, which works because each object in
        /// the crowd carries a single one.
        /// </summary>
        private void Write(ContactPhase phase, Collider other) => journal.Add(new Heard(GetComponent<Collider>()!, phase, other));
    }

    private sealed class ExitHook : MonoBehaviour
    {
        public Action? OnExit { get; set; }

        public int Exits { get; private set; }

        protected override void OnTriggerExit(Collider other)
        {
            Exits++;
            // With no action set the exit is just counted. The action runs inside the delivery,
            // while later exits of the step may still wait.
            OnExit?.Invoke();
        }
    }

    /// <summary>
    /// Overrides the stay callback alone, so the crowd test also covers a listener that hears a
    /// part of the phases.
    /// </summary>
    private sealed class StayJournal : MonoBehaviour
    {
        public List<Heard> journal = [];

        protected override void OnTriggerStay(Collider other) => journal.Add(new Heard(GetComponent<Collider>()!, ContactPhase.Stay, other));
    }
}
