using System.Reflection;
using SnakeArena.Engine.Storage;

namespace SnakeArena.Engine.Hosting;

/// <summary>What a run of the engine is started with.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the one random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The persistent store; an in-memory one when null.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>Assemblies whose statics are put back to their initial values at the start of the run.</summary>
    public IReadOnlyList<Assembly> StaticsOf { get; init; } = [];

    /// <summary>
    /// Assemblies whose code is compiled before play, with the engine's (<see cref="AheadCompiler"/>);
    /// none when empty, and then the engine's code is compiled at first calls as well.
    /// </summary>
    public IReadOnlyList<Assembly> CompileAheadOf { get; init; } = [];

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
