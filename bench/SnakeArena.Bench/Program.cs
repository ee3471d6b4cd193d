using BenchmarkDotNet.Running;
using SnakeArena.Bench;
using SnakeArena.Bench.Baseline;

// `profile MODE [FRAMES] [SEED] [RIVALS] [--time-only | --stages] [--csv FILE]` splits a headless round by stage (RoundProfile;
// --stages times the stages without timing each behaviour callback;
// --csv writes every frame with its stages and the time the JIT compiler took in it);
// `baseline [MODE] [SEED] [FRAMES] [TURNS] [WINDOWS]` times the game beside the tight loop (BaselineComparison);
// `workload [MODE] [FRAMES] [SEED] [RIVALS]` says what a physics step has to do (WorkloadStats);
// `reloads [LOADS] [SECONDS]` prints the heap as the play scene is loaded again and again (SceneReloads);
// anything else goes to the benchmark classes of this assembly: pick with --filter, e.g. --filter '*TriggerDetection*'.
if (args.Length > 0 && args[0] == "baseline")
{
    return BaselineComparison.Run(args);
}

if (args.Length > 0 && args[0] == "workload")
{
    return WorkloadStats.Run(args);
}

if (args.Length > 0 && args[0] == "profile")
{
    return RoundProfile.Run(args);
}

if (args.Length > 0 && args[0] == "reloads")
{
    return SceneReloads.Run(args);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
