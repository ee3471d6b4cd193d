using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.Behaviours;

/// <summary>What a world offers its behaviours: their loops, their routines, and the application's focus for hosts.</summary>
public static class WorldBehaviours
{
    extension(World world)
    {
        internal BehaviourLoops Loops => world.GetSystem<BehaviourLoops>();

        internal Routines Routines => world.GetSystem<Routines>();

        /// <summary>
        /// Makes room at once for <paramref name="routines"/> routines running together and
        /// <paramref name="timedCalls"/> pending timed calls, for a scene that knows its busiest moment
        /// and should not allocate while it plays. Never shrinks.
        /// </summary>
        public void ReserveRoutinesAndTimedCalls(int routines, int timedCalls)
        {
            world.Routines.Reserve(routines);
            world.Timers.Reserve(timedCalls);
        }

        /// <summary>Tells every behaviour that the game went to the background or came back.</summary>
        public void SetApplicationPaused(bool paused)
            => world.Loops.ForEachBehaviour(CallbackMask.ApplicationPause, b => b.CallApplicationPause(paused));

        public void NotifyQuit()
            => world.Loops.ForEachBehaviour(CallbackMask.ApplicationQuit, static b => b.CallApplicationQuit());
    }
}
