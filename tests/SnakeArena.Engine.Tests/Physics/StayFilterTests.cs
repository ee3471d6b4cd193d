/*
 * Tests which OnTriggerStay calls reach a behaviour that carries a tag filter. One randomised test
 * compares a filtered and an unfiltered listener on the same objects over many steps; the others
 * build two distant pairs, where the exit of the first pair changes a tag, an object or a listener
 * just before the stays of the second go out. The private behaviours at the end write what they
 * hear into lists that the tests read after each Step. Steps must run in the written order, as a
 * contact has to enter before it can stay or exit.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.Physics;

/// <summary>
/// A behaviour that names the tags it hears stays from (<see cref="HearsStaysFromAttribute"/>)
/// receives exactly the stays an unfiltered behaviour on the same collider receives from colliders
/// carrying those tags at the moment of the call, in the same order, and nothing else changes.
/// </summary>
public sealed class StayFilterTests : PhysicsTestBase
{
    private static readonly string[] Tags = ["A", "B", "Untagged"];

    /// <summary>
    /// Runs 120 circles for 8 steps and uses the unfiltered listeners as the reference: their
    /// stays, cut down to those from "A", must equal the filtered list entry by entry, order
    /// included.
    /// </summary>
    [Fact]
    public void A_filtered_listener_hears_the_unfiltered_stays_from_its_tags_in_their_order_while_the_crowd_shifts_and_is_retagged()
    {
        World.Physics.CellSize = 2f;
        // The fixed seed repeats the same sequence of positions, moves and tags, so a failure can
        // be reproduced.
        var random = new Random(5);
        var colliders = new List<Collider>();
        var filtered = new List<string>();
        var unfiltered = new List<(string Call, Collider Other)>();
        for (int i = 0; i < 120; i++)
        {
            SphereCollider c = Circle("c" + i, Coordinate(random), Coordinate(random), 0.3f + (float)(random.NextDouble() * 2.0));
            c.gameObject.tag = Tags[i % Tags.Length];
            colliders.Add(c);
            // Both listeners sit on the same object, so they are offered the same contacts. Every
            // fourth circle gives 30 listening objects, and because tags repeat every three, the
            // listeners themselves carry all three tags.
            if (i % 4 == 0)
            {
                c.gameObject.AddComponent<StaysFromA>().calls = filtered;
                c.gameObject.AddComponent<AllStays>().calls = unfiltered;
            }
        }

        int heard = 0;
        int passedOver = 0;
        for (int step = 0; step < 8; step++)
        {
            filtered.Clear();
            unfiltered.Clear();
            Step();

            // Reading the tag after the step gives the same answer as reading it at the call,
            // because no callback here retags; tags change only further down, once the comparison
            // is done.
            string[] expected = [.. unfiltered.Where(u => u.Other.CompareTag("A")).Select(u => u.Call)];
            Assert.Equal(expected, filtered);
            heard += expected.Length;
            passedOver += unfiltered.Count - expected.Length;

            // Starts at 1 and advances by 1 to 3, so circle 0 stays put with its tag while a
            // varying part of the crowd moves by up to 0.8 on each axis.
            for (int i = 1; i < colliders.Count; i += 1 + random.Next(3))
            {
                colliders[i].transform.position += new Vector3(Step(random), 0f, Step(random));
                if (random.Next(4) == 0)
                {
                    colliders[i].gameObject.tag = Tags[random.Next(Tags.Length)];
                }
            }
        }

        // Two empty lists would also compare equal, so this makes sure that both outcomes really
        // occurred.
        Assert.True(heard > 100 && passedOver > 100, "the fixture should keep stays heard and stays passed over");
    }

    /// <summary>
    /// Each row gives the target's tag before and after the retagging. With "A" then "B", step 2
    /// delivers "Stay target" and step 3 delivers nothing, although the two circles never move
    /// apart.
    /// </summary>
    [Theory]
    [InlineData("A", "B", true, false)]
    [InlineData("B", "A", false, true)]
    [InlineData("A", "A", true, true)]
    [InlineData("B", "Untagged", false, false)]
    public void A_tag_changed_by_an_earlier_callback_of_the_step_decides_whether_the_later_stay_is_heard(string before, string after, bool heardBefore, bool heardAfter)
    {
        // Step 1 enters both pairs, step 2 holds them, and in step 3 the first pair's exit (exits go
        // out before stays) retags the target before the listener's stay with it is delivered.
        SphereCollider first = Circle("first", 0f, 0f);
        SphereCollider mate = Circle("mate", 0.5f, 0f);
        SphereCollider listener = Circle("listener", 20f, 0f);
        SphereCollider target = Circle("target", 20.5f, 0f);
        target.gameObject.tag = before;
        FilteredRecorder hears = listener.gameObject.AddComponent<FilteredRecorder>();
        first.gameObject.AddComponent<ExitAction>().onExit = () => target.gameObject.tag = after;

        Step();
        // Holds for the rows that start with "B" as well: the filter applies to stays, not to
        // enters.
        Assert.Equal(["Enter target"], hears.TakeCalls());
        Step();
        Assert.Equal(heardBefore ? ["Stay target"] : [], hears.TakeCalls());
        // At x = 10 the mate is 10 away from both first and listener, well over the radius sum of
        // 2, so it ends one contact without starting another.
        mate.transform.position = new Vector3(10f, 0f, 0f);
        Step();
        Assert.Equal(heardAfter ? ["Stay target"] : [], hears.TakeCalls());
    }

    [Fact]
    public void Stays_with_an_other_destroyed_or_retagged_by_an_earlier_callback_end_and_come_back_with_a_heard_tag()
    {
        SphereCollider first = Circle("first", 0f, 0f);
        SphereCollider mate = Circle("mate", 0.5f, 0f);
        // Radius 3 reaches both others, each 1 away from the centre, so one listener holds two
        // contacts that end up differently.
        SphereCollider listener = Circle("listener", 20f, 0f, radius: 3f);
        SphereCollider kept = Circle("kept", 21f, 0f);
        SphereCollider doomed = Circle("doomed", 19f, 0f);
        kept.gameObject.tag = "A";
        doomed.gameObject.tag = "A";
        FilteredRecorder hears = listener.gameObject.AddComponent<FilteredRecorder>();
        first.gameObject.AddComponent<ExitAction>().onExit = () =>
        {
            World.DestroyImmediate(doomed.gameObject);
            kept.gameObject.tag = "B";
        };

        Step();
        // Sorted, since the order of the two contacts within a step is not what is being tested.
        Assert.Equal(["Enter doomed", "Enter kept"], hears.TakeCalls().Order());
        Step();
        Assert.Equal(["Stay doomed", "Stay kept"], hears.TakeCalls().Order());
        mate.transform.position = new Vector3(10f, 0f, 0f);
        Step();
        // In this step the exit callback has destroyed doomed and retagged kept before the stays
        // go out, so neither is heard. The exit of doomed only follows in the next step.
        Assert.Empty(hears.TakeCalls());
        Step();
        Assert.Equal(["Exit doomed"], hears.TakeCalls());
        kept.gameObject.tag = "A";
        Step();
        // A stay and not an enter: the contact with kept lasted while its tag was "B", only
        // unheard.
        Assert.Equal(["Stay kept"], hears.TakeCalls());
    }

    [Fact]
    public void A_stay_nobody_heard_for_steps_is_heard_in_the_step_an_earlier_callback_adds_a_listener_of_every_stay()
    {
        // The listener hears stays from "A" only and its other carries "B": for steps nobody hears
        // that stay. In step 4 the first pair's exit, which goes out before the stays, adds a
        // listener of every stay to the listener's object: it hears that stay in the same step.
        SphereCollider first = Circle("first", 0f, 0f);
        SphereCollider mate = Circle("mate", 0.5f, 0f);
        SphereCollider listener = Circle("listener", 20f, 0f);
        SphereCollider other = Circle("other", 20.5f, 0f);
        other.gameObject.tag = "B";
        FilteredRecorder filteredHears = listener.gameObject.AddComponent<FilteredRecorder>();
        var everyStay = new List<(string Call, Collider Other)>();
        // The behaviour is added while step 4 is delivering callbacks, after two steps in which
        // the stay had no hearer.
        first.gameObject.AddComponent<ExitAction>().onExit = () => listener.gameObject.AddComponent<AllStays>().calls = everyStay;

        Step(3);
        Assert.Equal(["Enter other"], filteredHears.TakeCalls());
        mate.transform.position = new Vector3(10f, 0f, 0f);
        Step();
        Assert.Equal([("listener other", (Collider)other)], everyStay);
        Step();
        // One stay from step 4 and one from step 5; the filtered recorder still gets none, as the
        // other is tagged "B".
        Assert.Equal(2, everyStay.Count);
        Assert.Empty(filteredHears.TakeCalls());

        // Retagged between steps, the other is heard by the filtered listener from the next step on.
        other.gameObject.tag = "A";
        Step();
        Assert.Equal(["Stay other"], filteredHears.TakeCalls());
        Assert.Equal(3, everyStay.Count);
    }

    [Fact]
    public void A_filtered_listener_enabled_by_an_earlier_callback_starts_at_its_first_contact_of_the_step_even_when_that_stay_is_passed_over()
    {
        var journal = new List<string>();
        SphereCollider first = Circle("first", 0f, 0f);
        SphereCollider mate = Circle("mate", 0.5f, 0f);
        SphereCollider listener = Circle("listener", 20f, 0f);
        SphereCollider other = Circle("other", 20.5f, 0f);
        other.gameObject.tag = "B";
        StartingListener late = listener.gameObject.AddComponent<StartingListener>();
        late.journal = journal;
        // Disabled before the first frame, so Start has not run by the time the exit callback
        // enables it in step 3.
        late.enabled = false;
        ExitAction firstHears = first.gameObject.AddComponent<ExitAction>();
        firstHears.onExit = () => late.enabled = true;
        // Marks the late part of each frame: "Start" written before "LateUpdate" shows that the
        // listener did not have to wait for a later frame.
        new GameObject("frame end").AddComponent<LateUpdateJournal>().journal = journal;

        Step(2);
        // Drops the "LateUpdate" entries of the first two frames, leaving only the frame under
        // test.
        journal.Clear();
        mate.transform.position = new Vector3(10f, 0f, 0f);
        Step();

        // Started inside the physics step, at its stay with "other", which it does not hear.
        Assert.Equal(["Start", "LateUpdate"], journal);
    }

    /// <summary>
    /// Spreads the crowd between -15 and 15 on an axis, close enough for circles of radius 0.3 to
    /// 2.3 to overlap often.
    /// </summary>
    private static float Coordinate(Random random) => (float)(random.NextDouble() * 30.0) - 15f;

    /// <summary>
    /// Shares its name with the inherited Step(int); the Random argument selects this one, while
    /// Step() and Step(3) still run frames.
    /// </summary>
    private static float Step(Random random) => (float)(random.NextDouble() * 1.6) - 0.8f;

    [HearsStaysFrom("A")]
    private sealed class StaysFromA : MonoBehaviour
    {
        /// <summary>
        /// The test replaces this with one list shared by all filtered listeners, so the order of
        /// calls across objects is recorded too.
        /// </summary>
        public List<string> calls = [];

        protected override void OnTriggerStay(Collider other) => calls.Add($"{name} {other.name}");
    }

    /// <summary>
    /// Keeps the other collider beside the text, so that the test can look up its tag once the step
    /// is over.
    /// </summary>
    private sealed class AllStays : MonoBehaviour
    {
        public List<(string Call, Collider Other)> calls = [];

        protected override void OnTriggerStay(Collider other) => calls.Add(($"{name} {other.name}", other));
    }

    [HearsStaysFrom("A")]
    private sealed class FilteredRecorder : MonoBehaviour
    {
        private readonly List<string> calls = [];

        /// <summary>
        /// Copies before clearing, so each assertion sees just the calls since the previous take.
        /// </summary>
        public string[] TakeCalls()
        {
            string[] taken = [.. calls];
            calls.Clear();
            return taken;
        }

        protected override void OnTriggerEnter(Collider other) => calls.Add("Enter " + other.name);

        protected override void OnTriggerStay(Collider other) => calls.Add("Stay " + other.name);

        protected override void OnTriggerExit(Collider other) => calls.Add("Exit " + other.name);
    }

    private sealed class ExitAction : MonoBehaviour
    {
        public Action? onExit;

        protected override void OnTriggerExit(Collider other) => onExit?.Invoke();
    }

    /// <summary>
    /// Writes Start and heard stays into one journal, so a stay that slipped through the filter
    /// would show up beside "Start".
    /// </summary>
    [HearsStaysFrom("A")]
    private sealed class StartingListener : MonoBehaviour
    {
        public List<string> journal = [];

        protected override void Start() => journal.Add("Start");

        protected override void OnTriggerStay(Collider other) => journal.Add("Stay " + other.name);
    }

    private sealed class LateUpdateJournal : MonoBehaviour
    {
        public List<string> journal = [];

        protected override void LateUpdate() => journal.Add("LateUpdate");
    }
}
