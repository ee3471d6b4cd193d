using System.Runtime.CompilerServices;

namespace SnakeArena.Engine.Tests.Hosting;

public class AheadCompilerTests
{
    [Fact]
    public void Initialisers_run_on_the_starting_thread_before_any_first_call()
    {
        int startingThread = CompileThisAssemblyAhead();

        Assert.Equal(startingThread, InitialiserWitness.ThreadOfFirstRun);
        Assert.Equal(1, InitialiserWitness.Runs);
        Assert.Equal(InitialiserWitness.ThreadOfFirstRun + 1, NumberedOnFirstUse.NextAfterMine());
        Assert.Equal(1, InitialiserWitness.Runs);
    }

    [Fact]
    public void First_calls_after_it_compile_nothing_on_the_calling_thread()
    {
        CompileThisAssemblyAhead();
        var counter = new CountsOnAVirtual();
        var byKey = new Dictionary<int, KeyedValue>();

        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int total = counter.Next(2);
        foreach (int step in CountsOnAVirtual.Steps(3))
        {
            total += step;
        }

        byKey.Add(7, new KeyedValue(total));
        byKey.Remove(7, out KeyedValue removed);
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(0, compiled);
        Assert.Equal(3 + 0 + 1 + 2, removed.Value);
    }

    // Both tests start it and only the first start runs the initialisers: whichever test comes
    // first, and on whatever thread the runner gives it, that start's thread is the one to check.
    private static readonly Lazy<int> threadOfFirstStart = new(() =>
    {
        Assert.True(AheadCompiler.Start([typeof(AheadCompilerTests).Assembly]).Wait(TimeSpan.FromMinutes(2)));
        return Environment.CurrentManagedThreadId;
    });

    /// <summary>The thread that started compiling this assembly ahead, once it has all compiled.</summary>
    private static int CompileThisAssemblyAhead() => threadOfFirstStart.Value;
}

/// <summary>Written by <see cref="NumberedOnFirstUse"/>'s initialiser, which nothing else reads.</summary>
internal static class InitialiserWitness
{
    public static int ThreadOfFirstRun;
    public static int Runs;
}

/// <summary>An initialiser with an effect outside its class, as a numbering of first uses has.</summary>
internal static class NumberedOnFirstUse
{
    private static readonly int Mine = Witness();

    public static int NextAfterMine() => Mine + 1;

    private static int Witness()
    {
        InitialiserWitness.Runs++;
        InitialiserWitness.ThreadOfFirstRun = Environment.CurrentManagedThreadId;
        return InitialiserWitness.ThreadOfFirstRun;
    }
}

internal readonly record struct KeyedValue(int Value);

internal class CountsOnABase
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public virtual int Next(int n) => n;
}

internal sealed class CountsOnAVirtual : CountsOnABase
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public override int Next(int n) => n + 1;

    public static IEnumerable<int> Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return i;
        }
    }
}
