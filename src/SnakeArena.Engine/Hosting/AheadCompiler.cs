using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace SnakeArena.Engine.Hosting;

/// <summary>
/// Compiles the engine's code and the given assemblies' before play. Without it each method is
/// compiled at its first call, and the first calls of play (a rival that starts attacking, a
/// leaderboard row, a tween's first step, a sound's first voice) stall the frame they fall in by
/// up to 17 ms.
/// <para>
/// The class constructors run first, on the calling thread and in the order the assemblies list
/// their types, so no initialiser ever runs elsewhere: the compiler may run a type's initialiser
/// while it compiles a method that reads the type's statics, and on a worker that would put
/// initialisers with an order (tag numbers, for one) off the main thread. Then worker threads
/// compile, while the caller goes on: every method that has one body for all callers, and every
/// method of the generic types those methods name with a value type among their arguments (a
/// dictionary keyed by number, say), which the runtime's own precompiled code does not hold.
/// Once a process: a later start with the same assemblies does nothing and gives the same task.
/// </para>
/// </summary>
public static class AheadCompiler
{
    /// <summary>Four compile the engine and the game in about half a second; the main thread keeps a core.</summary>
    private static readonly int Workers = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly HashSet<Assembly> started = [];
    private static Task latest = Task.CompletedTask;
    private static float sink;

    /// <summary>
    /// Runs the class constructors of the engine and of <paramref name="assemblies"/> that have not
    /// run yet, then starts compiling their methods on workers; the task ends when all are compiled.
    /// </summary>
    public static Task Start(IEnumerable<Assembly> assemblies)
    {
        lock (started)
        {
            List<Type> types = assemblies
                .Prepend(typeof(AheadCompiler).Assembly)
                .Where(started.Add)
                .SelectMany(a => a.GetTypes())
                .Where(t => !t.ContainsGenericParameters)
                .ToList();
            if (types.Count == 0)
            {
                return latest;
            }

            foreach (Type type in types)
            {
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            }

            latest = CompileOnWorkers(() => [.. MethodsOf(types)]);
            return latest;
        }
    }

    private static IEnumerable<(RuntimeMethodHandle Method, RuntimeTypeHandle[]? Instantiation)> MethodsOf(List<Type> types)
    {
        List<MethodBase> own = types.SelectMany(BodiesOf).ToList();
        foreach (MethodBase method in own)
        {
            yield return (method.MethodHandle, null);
        }

        foreach (Type generic in GenericTypesOverValues(types, own))
        {
            RuntimeTypeHandle[] instantiation = generic.GetGenericArguments().Select(a => a.TypeHandle).ToArray();
            foreach (MethodBase method in BodiesOf(generic))
            {
                yield return (method.MethodHandle, instantiation);
            }
        }
    }

    private static IEnumerable<MethodBase> BodiesOf(Type type)
        => type.GetMethods(Declared).Cast<MethodBase>()
            .Concat(type.GetConstructors(Declared).Where(c => !c.IsStatic))
            .Where(m => !m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() is not null);

    /// <summary>Closed generic types named by fields, parameters, results and locals, with a value type among their arguments.</summary>
    private static HashSet<Type> GenericTypesOverValues(List<Type> types, List<MethodBase> methods)
    {
        var found = new HashSet<Type>();
        foreach (Type type in types)
        {
            AddNamed(type.BaseType, found);
            foreach (FieldInfo field in type.GetFields(Declared))
            {
                AddNamed(field.FieldType, found);
            }
        }

        foreach (MethodBase method in methods)
        {
            foreach (ParameterInfo parameter in method.GetParameters())
            {
                AddNamed(parameter.ParameterType, found);
            }

            if (method is MethodInfo { ReturnType: Type result })
            {
                AddNamed(result, found);
            }

            foreach (LocalVariableInfo local in method.GetMethodBody()!.LocalVariables)
            {
                AddNamed(local.LocalType, found);
            }
        }

        return found;
    }

    private static void AddNamed(Type? type, HashSet<Type> found)
    {
        while (type is { HasElementType: true })
        {
            type = type.GetElementType();
        }

        if (type is not { IsConstructedGenericType: true } || type.ContainsGenericParameters)
        {
            return;
        }

        Type[] arguments = type.GetGenericArguments();
        if (arguments.Any(a => a.IsValueType && !a.IsByRefLike) && !type.IsByRefLike && found.Add(type))
        {
            foreach (Type argument in arguments)
            {
                AddNamed(argument, found);
            }
        }
    }

    /// <summary>The first worker lists the methods (reflection that takes tens of milliseconds), then all compile them.</summary>
    private static Task CompileOnWorkers(Func<(RuntimeMethodHandle Method, RuntimeTypeHandle[]? Instantiation)[]> list)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        StartWorker(() =>
        {
            (RuntimeMethodHandle Method, RuntimeTypeHandle[]? Instantiation)[] methods;
            try
            {
                CompileTheMachinesVectorSine();
                methods = list();
            }
            catch (Exception e)
            {
                // A member the runtime cannot read (a reference missing from the install) ends the
                // compiling ahead, not the game: the task carries the fault for whoever awaits it.
                done.SetException(e);
                return;
            }

            int next = -1;
            int running = Workers;
            void CompileShare()
            {
                for (int i = Interlocked.Increment(ref next); i < methods.Length; i = Interlocked.Increment(ref next))
                {
                    Compile(methods[i].Method, methods[i].Instantiation);
                }

                if (Interlocked.Decrement(ref running) == 0)
                {
                    done.SetResult();
                }
            }

            for (int w = 1; w < Workers; w++)
            {
                StartWorker(CompileShare);
            }

            CompileShare();
        });
        return done.Task;
    }

    private static void StartWorker(ThreadStart work)
        => new Thread(work) { IsBackground = true, Name = "Compile ahead" }.Start();

    private static void Compile(RuntimeMethodHandle method, RuntimeTypeHandle[]? instantiation)
    {
        try
        {
            // A virtual method is compiled only once it has an entry point of its own; asking for
            // its address makes one.
            _ = method.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method, instantiation);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            // Compiled at its first call instead, as without this class.
        }
    }

    /// <summary>
    /// The runtime's rotation from Euler angles reaches the sine of this machine's vector width only
    /// once it is recompiled for the machine, in play; these calls, from code compiled for the
    /// machine, compile that sine and both of its paths (small angles and the rest) now.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void CompileTheMachinesVectorSine()
    {
        (Vector128<float> sin, Vector128<float> cos) = Vector128.SinCos(Vector128.Create(0.25f, 0.5f, 1f, -2f));
        sink = sin.ToScalar() + cos.ToScalar();
        (sin, cos) = Vector128.SinCos(Vector128.Create(0.25f, 3e5f, float.PositiveInfinity, -1e30f));
        sink += sin.ToScalar() + cos.ToScalar() + Quaternion.CreateFromYawPitchRoll(0.1f, 0.2f, 0.3f).W;
    }
}
