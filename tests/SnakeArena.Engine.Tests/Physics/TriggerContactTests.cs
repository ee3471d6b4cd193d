/*
 * Tests the life of a trigger contact: which callbacks go to which behaviours, in which step, and
 * what ends a contact. A test places overlapping or distant colliders, attaches recorders, runs
 * steps and compares the recorded calls with an exact list where the order is fixed. Most circles
 * have radius 1, so two of them touch while their centres are less than 2 apart. Changes made
 * between steps show up only in the next Step, which is why each change is followed by one before
 * the assertions. Leave carries out the ways of going that the theories name.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.Physics;

public sealed class TriggerContactTests : PhysicsTestBase
{
    /// <summary>
    /// Public because a public test method takes it as a parameter. The first three values take the
    /// collider out of the world, so its own side hears no exit; Teleported leaves it in, and both
    /// sides hear one.
    /// </summary>
    public enum Departure
    {
        Deactivated,
        Disabled,
        Destroyed,
        Teleported,
    }

    [Fact]
    public void Contact_goes_enter_then_stay_then_exit_across_steps()
    {
        SphereCollider a = Circle("a", 0f, 0f);
        SphereCollider b = Circle("b", 1.5f, 0f);
        TriggerRecorder ra = Record(a);

        Step();
        Assert.Equal(["Enter b"], ra.Calls);

        ra.Forget();
        Step(2);
        Assert.Equal(["Stay b", "Stay b"], ra.Calls);

        ra.Forget();
        // From 1.5 apart to 2.5, across the radius sum of 2, so the next step must report the exit
        // once and the step after it nothing.
        b.transform.position = new Vector3(2.5f, 0f, 0f);
        Step();
        Assert.Equal(["Exit b"], ra.Calls);

        ra.Forget();
        Step();
        Assert.Empty(ra.Calls);
    }

    [Fact]
    public void A_hearing_behaviour_added_to_two_silent_colliders_starts_their_contact_and_its_removal_ends_it()
    {
        // Neither side hears at first: the pair is not even looked for. The colliders never move,
        // so only the change of what their object carries can bring them to the step's notice.
        SphereCollider a = Circle("a", 0f, 0f);
        Circle("b", 1.5f, 0f);
        Step(2);

        TriggerRecorder ra = Record(a);
        Step(2);
        Assert.Equal(["Enter b", "Stay b"], ra.Calls);

        // With the hearer gone the pair is silent again and drops out; a new hearer meets it afresh.
        World.DestroyImmediate(ra);
        Step();
        TriggerRecorder again = Record(a);
        Step();
        Assert.Equal(["Enter b"], again.Calls);
        // The removed recorder's list can still be read and has no "Exit b": removing the hearer
        // ends the contact without telling it.
        Assert.Equal(["Enter b", "Stay b"], ra.Calls);
    }

    [Fact]
    public void Both_sides_receive_each_callback_with_the_other_collider()
    {
        SphereCollider a = Circle("a", 0f, 0f);
        SphereCollider b = Circle("b", 0.5f, 0.5f);
        TriggerRecorder ra = Record(a);
        TriggerRecorder rb = Record(b);

        Step(2);
        // Moved after two steps, so that each side has an enter and a stay behind it before the
        // exit.
        b.transform.position = new Vector3(50f, 0f, 50f);
        Step();

        Assert.Equal(["Enter b", "Stay b", "Exit b"], ra.Calls);
        Assert.Equal(["Enter a", "Stay a", "Exit a"], rb.Calls);
    }

    [Fact]
    public void Every_receiving_behaviour_on_the_object_is_called_but_not_disabled_ones()
    {
        SphereCollider a = Circle("a", 0f, 0f);
        Circle("b", 0.5f, 0f);
        TriggerRecorder first = Record(a);
        TriggerRecorder second = Record(a);
        TriggerRecorder off = Record(a);
        // Disabled before the first step, so it must miss even the enter that its two siblings on
        // the same object receive.
        off.enabled = false;

        Step();

        Assert.Equal(["Enter b"], first.Calls);
        Assert.Equal(["Enter b"], second.Calls);
        Assert.Empty(off.Calls);
    }

    [Fact]
    public void Callbacks_go_to_the_colliders_own_object_not_to_its_parent()
    {
        var root = new GameObject("snake");
        // Sits on an object without a collider of its own, so a call recorded here could only have
        // been passed up from the piece.
        TriggerRecorder onRoot = root.AddComponent<TriggerRecorder>();
        SphereCollider piece = Circle("piece", 0f, 0f, parent: root.transform);
        TriggerRecorder onPiece = Record(piece);
        Circle("food", 0.5f, 0f);

        Step();

        Assert.Equal(["Enter food"], onPiece.Calls);
        Assert.Empty(onRoot.Calls);
    }

    [Fact]
    public void Colliders_under_the_same_root_never_touch_but_meet_other_roots()
    {
        var snake = new GameObject("snake");
        SphereCollider head = Circle("head", 0f, 0f, parent: snake.transform);
        SphereCollider piece = Circle("piece", 0.5f, 0f, parent: snake.transform);
        // A third collider on the root itself. Four colliders make six pairs; the three inside the
        // snake are left out and the three with otherPiece remain.
        snake.AddComponent<SphereCollider>().radius = 2f;
        var other = new GameObject("other");
        Circle("otherPiece", 1f, 0f, parent: other.transform);
        TriggerRecorder rh = Record(head);
        TriggerRecorder rp = Record(piece);

        Step();

        Assert.Equal(["Enter otherPiece"], rh.Calls);
        Assert.Equal(["Enter otherPiece"], rp.Calls);
        Assert.False(World.Physics.AreTouching(head, piece));
        Assert.Equal(3, World.Physics.ContactCount); // head, piece and the snake's own circle each meet otherPiece
    }

    [Fact]
    public void Reparenting_under_the_same_root_ends_the_contact()
    {
        SphereCollider a = Circle("a", 0f, 0f);
        SphereCollider b = Circle("b", 0.5f, 0f);
        TriggerRecorder ra = Record(a);
        Step();

        // From here a is the root of both colliders, and a pair under one root may not touch, so
        // an existing contact has to end with an exit.
        b.transform.SetParent(a.transform);
        ra.Forget();
        Step();

        Assert.Equal(["Exit b"], ra.Calls);
    }

    /// <summary>
    /// Runs the same checks for each way out of the world: one exit for the side that stays,
    /// silence for the side that leaves, and no contact or collider left in the counts.
    /// </summary>
    [Theory]
    [InlineData(Departure.Deactivated)]
    [InlineData(Departure.Disabled)]
    [InlineData(Departure.Destroyed)]
    public void A_collider_that_leaves_ends_its_contacts_for_the_side_that_stays(Departure how)
    {
        SphereCollider stays = Circle("stays", 0f, 0f);
        SphereCollider leaves = Circle("leaves", 0.5f, 0f);
        TriggerRecorder rs = Record(stays);
        TriggerRecorder rl = Record(leaves);
        Step();
        rs.Forget();
        rl.Forget();

        Leave(leaves, how);
        World.RunFrame(0f); // a frame with no physics step, so that a deferred destroy has happened
        Step();
        // The first step delivers the exit; this second one shows that it is not repeated.
        Step();

        Assert.Equal(["Exit leaves"], rs.Calls);
        Assert.Empty(rl.Calls); // a side that is out of the world hears nothing more
        Assert.Equal(0, World.Physics.ContactCount);
        Assert.Equal(1, World.Physics.ColliderCount);
    }

    [Fact]
    public void A_destroyed_collider_still_stays_in_contact_during_the_frame_it_was_destroyed_in()
    {
        SphereCollider stays = Circle("stays", 0f, 0f);
        SphereCollider leaves = Circle("leaves", 0.5f, 0f);
        TriggerRecorder rs = Record(stays);
        Step();

        // Destroy is deferred, so the next step still finds the collider and reports a stay; the
        // exit comes one step later, when the object is gone.
        EngineObject.Destroy(leaves.gameObject);
        Step();
        Step();

        Assert.Equal(["Enter leaves", "Stay leaves", "Exit leaves"], rs.Calls);
    }

    [Fact]
    public void A_collider_teleported_away_ends_the_contact_on_both_sides()
    {
        SphereCollider a = Circle("a", 0f, 0f);
        SphereCollider b = Circle("b", 0.5f, 0f);
        TriggerRecorder ra = Record(a);
        TriggerRecorder rb = Record(b);
        Step();
        ra.Forget();
        rb.Forget();

        Leave(b, Departure.Teleported);
        Step();

        Assert.Equal(["Exit b"], ra.Calls);
        Assert.Equal(["Exit a"], rb.Calls);
    }

    [Fact]
    public void A_collider_enabled_again_starts_a_new_contact()
    {
        SphereCollider a = Circle("a", 0f, 0f);
        SphereCollider b = Circle("b", 0.5f, 0f);
        TriggerRecorder ra = Record(a);
        Step();
        b.enabled = false;
        // The contact has to end in a step of its own here, otherwise the collider's return could
        // not count as a new enter.
        Step();
        ra.Forget();

        b.enabled = true;
        b.enabled = true; // enabling twice must not register twice
        Step();

        Assert.Equal(["Enter b"], ra.Calls);
        Assert.Equal(2, World.Physics.ColliderCount);
    }

    /// <summary>
    /// Three overlapping circles, where a disables itself inside its first enter. The pair of b and
    /// c must carry on as if nothing had happened.
    /// </summary>
    [Fact]
    public void A_collider_disabled_by_an_enter_callback_gets_no_more_calls_this_step_and_exits_next()
    {
        SphereCollider a = Circle("a", 0f, 0f);
        SphereCollider b = Circle("b", 0.5f, 0f);
        SphereCollider c = Circle("c", -0.5f, 0f);
        TriggerRecorder ra = Record(a);
        TriggerRecorder rb = Record(b);
        TriggerRecorder rc = Record(c);
        ra.OnEnter = _ => a.enabled = false;

        Step();
        Step();

        // a switched itself off at its first enter: it hears nothing more, the others see it leave.
        Assert.Single(ra.Calls);
        // Looks for the exit only, not an exact list: whether b or c already heard "Enter a"
        // depends on which pair was delivered first.
        Assert.Contains("Exit a", rb.Calls);
        Assert.Contains("Exit a", rc.Calls);
        // With the entries about a removed, b must show an ordinary enter and stay with c, whose
        // centre is 1 away.
        Assert.Equal(["Enter c", "Stay c"], Without(rb.Calls, "a"));
    }

    public enum Switcher
    {
        ItsOwnCallback,
        AnotherCollidersCallback,
    }

    /// <summary>
    /// The two phases in which the switch may happen; the test maps them to ContactPhase. Exit has
    /// no value here because it is the one call still expected about the victim.
    /// </summary>
    public enum HeardPhase
    {
        Enter,
        Stay,
    }

    /// <summary>
    /// All three circles write to one journal, so the order of calls across objects can be checked:
    /// between the switch and the end of that step no entry may name the victim, and afterwards
    /// only one exit per remaining collider may.
    /// </summary>
    [Theory]
    [InlineData(Switcher.ItsOwnCallback, HeardPhase.Enter, Departure.Disabled)]
    [InlineData(Switcher.ItsOwnCallback, HeardPhase.Stay, Departure.Disabled)]
    [InlineData(Switcher.ItsOwnCallback, HeardPhase.Stay, Departure.Deactivated)]
    [InlineData(Switcher.AnotherCollidersCallback, HeardPhase.Enter, Departure.Disabled)]
    [InlineData(Switcher.AnotherCollidersCallback, HeardPhase.Enter, Departure.Deactivated)]
    [InlineData(Switcher.AnotherCollidersCallback, HeardPhase.Stay, Departure.Disabled)]
    public void A_collider_switched_off_during_a_steps_callbacks_is_heard_of_no_more_but_its_exit(Switcher who, HeardPhase phase, Departure how)
    {
        var journal = new List<string>();
        SphereCollider[] all = [Circle("a", 0f, 0f), Circle("b", 0.5f, 0f), Circle("c", -0.5f, 0f)];
        foreach (SphereCollider c in all)
        {
            c.gameObject.AddComponent<JournalTrigger>().journal = journal;
        }

        // The first callback of the phase that reaches a switches off a itself or b.
        SphereCollider victim = who == Switcher.ItsOwnCallback ? all[0] : all[1];
        JournalTrigger switcher = all[0].GetComponent<JournalTrigger>()!;
        switcher.OnPhase = (heard, _) =>
        {
            if (heard == (phase == HeardPhase.Enter ? ContactPhase.Enter : ContactPhase.Stay))
            {
                // Cleared before the victim leaves, so the switch happens once and later callbacks
                // of a are only written down.
                switcher.OnPhase = null;
                journal.Add("switched off");
                Leave(victim, how);
            }
        };

        const string StepEnds = "end of step";
        // Four steps cover the longest case: enter in step 1, the switch at a stay in step 2, the
        // exits in step 3, and step 4 to show that nothing follows.
        for (int step = 0; step < 4; step++)
        {
            Step();
            journal.Add(StepEnds);
        }

        int off = journal.IndexOf("switched off");
        Assert.True(off >= 0, "nobody was switched off");
        // The first step end after the switch. The journal from off up to next is the rest of the
        // switching step, and from next on come the later steps.
        int next = journal.IndexOf(StepEnds, off);
        Assert.DoesNotContain(journal[off..next], e => Involves(e, victim.name));
        string[] others = [.. all.Where(c => c != victim).Select(c => c.name)];
        // With b as the victim this expects exactly "a hears Exit b" and "c hears Exit b". The
        // entries are sorted because the delivery order between the two hearers is left open.
        Assert.Equal(others.Select(o => $"{o} hears Exit {victim.name}"), journal[next..].Where(e => Involves(e, victim.name)).Order());
    }

    /// <summary>
    /// An entry such as "a hears Exit b" has the hearer as its first word and the other collider as
    /// its last, so both ends are checked. The added space keeps a name from matching part of a
    /// longer word.
    /// </summary>
    private static bool Involves(string entry, string name)
        => entry.StartsWith(name + " ", StringComparison.Ordinal) || entry.EndsWith(" " + name, StringComparison.Ordinal);

    private sealed class JournalTrigger : MonoBehaviour
    {
        public List<string> journal = [];

        public Action<ContactPhase, Collider>? OnPhase { get; set; }

        protected override void OnTriggerEnter(Collider other) => Hear(ContactPhase.Enter, other);

        protected override void OnTriggerStay(Collider other) => Hear(ContactPhase.Stay, other);

        protected override void OnTriggerExit(Collider other) => Hear(ContactPhase.Exit, other);

        /// <summary>
        /// Writes the entry before running the action, so the callback that causes the switch
        /// stands ahead of "switched off" and is not counted among the calls after it.
        /// </summary>
        private void Hear(ContactPhase phase, Collider other)
        {
            journal.Add($"{name} hears {phase} {other.name}");
            OnPhase?.Invoke(phase, other);
        }
    }

    /// <summary>
    /// The failing behaviour is added to a ahead of its recorder, so the recorder's enter shows
    /// that delivery went on after the exception, both on the same object and on b.
    /// </summary>
    [Fact]
    public void A_throwing_behaviour_does_not_stop_the_others()
    {
        LogWatch.Expect("FailingTrigger.OnTriggerEnter on 'a' failed");
        SphereCollider a = Circle("a", 0f, 0f);
        SphereCollider b = Circle("b", 0.5f, 0f);
        a.gameObject.AddComponent<FailingTrigger>();
        TriggerRecorder ra = Record(a);
        TriggerRecorder rb = Record(b);

        Step();

        Assert.Equal(["Enter b"], ra.Calls);
        Assert.Equal(["Enter a"], rb.Calls);
        Assert.Equal(1, World.ExceptionCount);
    }

    [Fact]
    public void A_pair_spanning_many_shared_cells_is_reported_once()
    {
        // With cells of size 1 the box covers -3 to 3 and the circle's bounds -2 to 4, so they
        // share about 25 cells. A pair reported per cell would fill the list with repeats.
        World.Physics.CellSize = 1f;
        BoxCollider wide = Box("wide", 0f, 0f, 6f, 6f);
        SphereCollider big = Circle("big", 1f, 1f, radius: 3f);
        TriggerRecorder rw = Record(wide);

        Step(2);

        Assert.Equal(["Enter big", "Stay big"], rw.Calls);
    }

    [Fact]
    public void A_collider_larger_than_the_binned_limit_still_meets_small_ones()
    {
        World.Physics.CellSize = 1f;
        // Covers -50 to 50 on both axes, 100 cells each way. The circle at x = 60 with radius 0.5
        // stays outside, while otherZone, from 30 to 70, overlaps its corner.
        BoxCollider zone = Box("zone", 0f, 0f, 100f, 100f);
        SphereCollider inside = Circle("inside", 30f, -20f, radius: 0.5f);
        SphereCollider outside = Circle("outside", 60f, 0f, radius: 0.5f);
        BoxCollider otherZone = Box("otherZone", 50f, 50f, 40f, 40f);
        TriggerRecorder rz = Record(zone);

        Step();

        Assert.Equal(["Enter inside", "Enter otherZone"], Sorted(rz.Calls));
        Assert.False(World.Physics.AreTouching(zone, outside));
        Assert.True(World.Physics.AreTouching(otherZone, zone));
        Assert.False(World.Physics.AreTouching(otherZone, inside));
    }

    /// <summary>
    /// Destroyed goes through the deferred Destroy, so a caller has to let a frame end before the
    /// collider is gone. The default branch serves Teleported and moves the collider far from
    /// anything the tests place.
    /// </summary>
    private static void Leave(Collider c, Departure how)
    {
        switch (how)
        {
            case Departure.Deactivated:
                c.gameObject.SetActive(false);
                break;
            case Departure.Disabled:
                c.enabled = false;
                break;
            case Departure.Destroyed:
                EngineObject.Destroy(c.gameObject);
                break;
            default:
                c.transform.position = new Vector3(500f, 0f, -500f);
                break;
        }
    }

    private static List<string> Without(List<string> calls, string name)
        => calls.FindAll(s => !s.EndsWith(" " + name, StringComparison.Ordinal));

    /// <summary>
    /// Sorts a copy, so the recorder's own list keeps the order in which the calls came.
    /// </summary>
    private static List<string> Sorted(List<string> calls)
    {
        var copy = new List<string>(calls);
        copy.Sort(StringComparer.Ordinal);
        return copy;
    }
}
