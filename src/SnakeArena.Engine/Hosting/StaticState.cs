using System.Collections;
using System.Reflection;

namespace SnakeArena.Engine.Hosting;

/// <summary>
/// Puts every static field of the given assemblies back to the value it had when first captured.
/// The game keeps its round parameters, counters and instances in statics that survive scene
/// loads; a fresh run or a test needs them all back at their initial values. Captured values of
/// collections are copied, so what a run added to a static list is gone after a restore.
/// </summary>
public static class StaticState
{
    private sealed record Snapshot(FieldInfo Field, object? Value);

    private static readonly Dictionary<Assembly, List<Snapshot>> captured = [];

    /// <summary>Records the initial statics of an assembly once; later calls keep the first record.</summary>
    public static void Capture(Assembly assembly)
    {
        lock (captured)
        {
            if (captured.ContainsKey(assembly))
            {
                return;
            }

            var snapshots = new List<Snapshot>();
            foreach (Type type in assembly.GetTypes())
            {
                if (type.IsGenericTypeDefinition || type.IsEnum || type.IsInterface)
                {
                    continue;
                }

                foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || field.IsInitOnly || field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                    {
                        continue;
                    }

                    snapshots.Add(new Snapshot(field, CopyOf(field.GetValue(null))));
                }
            }

            captured[assembly] = snapshots;
        }
    }

    /// <summary>Restores every captured static of every captured assembly.</summary>
    public static void RestoreAll()
    {
        lock (captured)
        {
            foreach (List<Snapshot> snapshots in captured.Values)
            {
                foreach (Snapshot s in snapshots)
                {
                    s.Field.SetValue(null, CopyOf(s.Value));
                }
            }
        }
    }

    private static object? CopyOf(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string or ValueType:
                return value;
            case Array array:
                return array.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (object? item in list)
                {
                    copy.Add(item);
                }

                return copy;
            default:
                // Anything else (delegates, engine objects, dictionaries of constants) is kept as it was.
                return value;
        }
    }
}
