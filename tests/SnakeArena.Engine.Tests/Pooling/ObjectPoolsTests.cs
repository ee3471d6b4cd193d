/*
 * Exercises the static ObjectPools registry: CreatePool fills a named pool from a Template, Take
 * hands out an object at a place, and GiveBack returns it. The pools and the current World are
 * static state, so the constructor resets them and makes a fresh world current before a test
 * creates objects, and Dispose clears them again. FoodTemplate puts a LifeRecorder on each object
 * it makes, and the recorder writes life events to the shared LifeLog, which lets tests check the
 * order of placing and activating.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.Pooling;

public class ObjectPoolsTests : IDisposable
{
    private readonly World world;

    public ObjectPoolsTests()
    {
        World.ResetEngineStatics();
        ObjectPools.Reset();
        Log.ClearRecent();
        world = new World();
        world.MakeCurrent();
        LifeLog.Clear();
    }

    public void Dispose()
    {
        world.Clear();
        ObjectPools.Reset();
        World.ResetEngineStatics();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The template is shared, but its function builds a new GameObject on each call, so two pools
    /// made from it hold different objects.
    /// </summary>
    private static readonly Template FoodTemplate = new("food", () =>
    {
        var go = new GameObject("SpintFood");
        go.AddComponent<LifeRecorder>();
        return go;
    });

    /// <summary>
    /// Two objects are made at the start and the third take must not add one, so c is null and
    /// createdCount stays at 2.
    /// </summary>
    [Fact]
    public void A_pool_that_may_not_grow_gives_nothing_when_empty()
    {
        ObjectPools.CreatePool("SpintFood0", FoodTemplate, 2, canGrow: false);

        GameObject? a = ObjectPools.Take("SpintFood0", Vector3.Zero, Quaternion.Identity);
        GameObject? b = ObjectPools.Take("SpintFood0", Vector3.Zero, Quaternion.Identity);
        GameObject? c = ObjectPools.Take("SpintFood0", Vector3.Zero, Quaternion.Identity);

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Null(c);
        Assert.Equal(2, ObjectPools.GetPool("SpintFood0")!.createdCount);
    }

    /// <summary>
    /// The pool starts with one object, so five takes need four more and createdCount goes from 1
    /// to 5. The set drops duplicates, so its count of 5 shows that no object was handed out twice.
    /// </summary>
    [Fact]
    public void A_growing_pool_makes_new_objects_when_empty()
    {
        ObjectPool pool = ObjectPools.CreatePool("grow", FoodTemplate, 1, canGrow: true);

        var taken = new HashSet<GameObject>();
        for (int i = 0; i < 5; i++)
        {
            taken.Add(ObjectPools.Take("grow", Vector3.Zero, Quaternion.Identity)!);
        }

        Assert.Equal(5, taken.Count);
        Assert.Equal(5, pool.createdCount);
        Assert.All(taken, go => Assert.True(go.activeInHierarchy));
    }

    [Fact]
    public void Objects_wait_inactive_and_take_places_then_activates_them()
    {
        ObjectPools.CreatePool("food", FoodTemplate, 1, canGrow: false);
        // Filling the pool must run neither Awake nor OnEnable, although the template has already
        // added the component to a new GameObject.
        Assert.Empty(LifeLog);

        var place = new Vector3(3f, 0f, -7f);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // Take has to set position and rotation before it activates the object. The other way
        // round, OnEnable would log the place where the object had waited.
        GameObject go = ObjectPools.Take("food", place, turn)!;

        Assert.True(go.activeInHierarchy);
        Assert.Null(go.transform.parent);
        Assert.Equal(place, go.transform.position);
        Assert.Equal(turn, go.transform.rotation);

        // Awake and OnEnable ran once, on the take, and already saw the new place.
        Assert.Equal(["Awake", "OnEnable (3, 0, -7)"], LifeLog);
    }

    /// <summary>
    /// The pool's one object goes out, comes back and goes out again, so availableCount reads 0 and
    /// then 1. Awake stands once in the log because reuse switches the same object off and on and
    /// does not build it anew.
    /// </summary>
    [Fact]
    public void Give_back_deactivates_and_makes_the_object_available_again()
    {
        ObjectPool pool = ObjectPools.CreatePool("food", FoodTemplate, 1, canGrow: false);
        GameObject first = ObjectPools.Take("food", Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal(0, pool.availableCount);

        ObjectPools.GiveBack(first);

        Assert.False(first.activeInHierarchy);
        Assert.Equal(1, pool.availableCount);
        Assert.Equal("OnDisable", LifeLog[^1]);

        GameObject? again = ObjectPools.Take("food", Vector3.One, Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Equal(Vector3.One, again!.transform.position);
        Assert.Equal(["Awake", "OnEnable (0, 0, 0)", "OnDisable", "OnEnable (1, 1, 1)"], LifeLog);
    }

    /// <summary>
    /// If the second give back put the object in again, two later takes would hand one object to
    /// two owners. Here the first take gets the object and the next gets null.
    /// </summary>
    [Fact]
    public void Giving_back_twice_does_not_put_the_object_in_twice()
    {
        ObjectPool pool = ObjectPools.CreatePool("food", FoodTemplate, 1, canGrow: false);
        GameObject go = ObjectPools.Take("food", Vector3.Zero, Quaternion.Identity)!;

        ObjectPools.GiveBack(go);
        ObjectPools.GiveBack(go);

        Assert.Equal(1, pool.availableCount);
        Assert.NotNull(ObjectPools.Take("food", Vector3.Zero, Quaternion.Identity));
        Assert.Null(ObjectPools.Take("food", Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>
    /// Take returns null each time, but the missing pool is reported once, so a caller that asks
    /// every frame does not flood the log.
    /// </summary>
    [Fact]
    public void An_unknown_pool_gives_nothing_and_is_logged_once()
    {
        Assert.Null(ObjectPools.Take("nope", Vector3.Zero, Quaternion.Identity));
        Assert.Null(ObjectPools.Take("nope", Vector3.Zero, Quaternion.Identity));

        Assert.Single(Log.Recent, e => e.Message.Contains("'nope'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_object_from_no_pool_given_back_is_destroyed()
    {
        var stray = new GameObject("stray");

        ObjectPools.GiveBack(stray);
        // A frame is run before the check so that a deferred destroy has taken effect.
        world.RunFrame(1f / 60f);

        Assert.True(stray.destroyed);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("stray", StringComparison.Ordinal));
    }

    /// <summary>
    /// Of the fixed pool's three objects one is out and two wait. The unload destroys them all, so
    /// availableCount drops to 0 and a pool that may not grow has nothing to give. The growing pool
    /// loses its three as well and makes a fourth on demand: createdCount reads 4 because it counts
    /// objects ever made, not those still alive.
    /// </summary>
    [Fact]
    public void Objects_destroyed_by_a_scene_unload_leave_the_pool()
    {
        ObjectPool fixedPool = ObjectPools.CreatePool("fixed", FoodTemplate, 3, canGrow: false);
        ObjectPool growing = ObjectPools.CreatePool("growing", FoodTemplate, 3, canGrow: true);
        GameObject outInWorld = ObjectPools.Take("fixed", Vector3.Zero, Quaternion.Identity)!;

        world.UnloadSceneObjects();

        Assert.True(outInWorld.destroyed);
        Assert.Equal(0, fixedPool.availableCount);
        Assert.Null(ObjectPools.Take("fixed", Vector3.Zero, Quaternion.Identity));

        GameObject? fresh = ObjectPools.Take("growing", Vector3.Zero, Quaternion.Identity);
        Assert.NotNull(fresh);
        Assert.False(fresh.destroyed);
        Assert.True(fresh.activeInHierarchy);
        Assert.Equal(4, growing.createdCount);

        // A destroyed object given back is ignored, not revived.
        ObjectPools.GiveBack(outInWorld);
        Assert.Equal(0, fixedPool.availableCount);
    }

    /// <summary>
    /// An object belongs to the pool that made it, not to the pool's name. The old object is
    /// therefore destroyed when given back, and the replacement still has its own 2 objects, not 3.
    /// </summary>
    [Fact]
    public void Recreating_a_pool_replaces_the_old_one()
    {
        ObjectPools.CreatePool("food", FoodTemplate, 1, canGrow: false);
        GameObject old = ObjectPools.Take("food", Vector3.Zero, Quaternion.Identity)!;

        ObjectPool replacement = ObjectPools.CreatePool("food", FoodTemplate, 2, canGrow: false);
        ObjectPools.GiveBack(old);
        world.RunFrame(1f / 60f);

        Assert.True(old.destroyed);
        Assert.Same(replacement, ObjectPools.GetPool("food"));
        Assert.Equal(2, replacement.availableCount);
    }

    [Fact]
    public void A_new_world_starts_without_pools()
    {
        ObjectPools.CreatePool("food", FoodTemplate, 1, canGrow: false);

        World.ResetEngineStatics();
        var next = new World();
        next.MakeCurrent();

        Assert.False(ObjectPools.HasPool("food"));
        // Dispose clears the world held in the field, so the test has to clear the one it made
        // itself.
        next.Clear();
    }

    /// <summary>
    /// Static because the recorders are created inside the template's function, out of the test's
    /// reach. xUnit runs the tests of one class one after another, so clearing it in the
    /// constructor is enough to keep them apart.
    /// </summary>
    private static List<string> LifeLog { get; } = [];

    private sealed class LifeRecorder : MonoBehaviour
    {
        protected override void Awake() => LifeLog.Add("Awake");

        /// <summary>
        /// Reads the position at the moment of enabling, which shows whether the object had been
        /// placed by then. Whole floats print without decimals, which gives texts such as "(3, 0,
        /// -7)".
        /// </summary>
        protected override void OnEnable()
        {
            Vector3 p = transform.position;
            LifeLog.Add($"OnEnable ({p.X}, {p.Y}, {p.Z})");
        }

        protected override void OnDisable() => LifeLog.Add("OnDisable");
    }
}
