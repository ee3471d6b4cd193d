/*
 * Guards the layering of the solution by inspecting the compiled engine, the project files and the
 * engine's source text. FolderUses builds the real folder graph: it walks the engine's types,
 * TypesReferencedBy collects what each one mentions, MembersUsedBy decodes the instructions of its
 * methods, and FolderOf turns a type into a folder name. That graph is compared with
 * AllowedFolderUses, which is itself checked for cycles. The other tests follow project references
 * through ReferencesOf and match source files to namespaces, both starting from RepositoryRoot.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace SnakeArena.Engine.Tests;

/// <summary>
/// The layers point one way (executable → game → engine; only the executable knows Raylib), and
/// inside the engine each folder uses only the folders below it. The engine's folders, lowest first:
/// <code>
/// Mathematics, Diagnostics, Timing, Input   (use no other folder)
/// Storage                                    → Diagnostics
/// Core        (objects, the frame scheduler) → Diagnostics, Mathematics, Timing
/// Physics                                    → Core, Diagnostics, Mathematics
/// Behaviours  (MonoBehaviour, loops, routines) → Core, Diagnostics, Physics, Timing
/// Rendering                                  → Behaviours, Core, Diagnostics, Mathematics
/// Imaging → Diagnostics, Rendering;   Platform → Diagnostics, Imaging, Rendering
/// Web         → Diagnostics, Imaging, Platform, Rendering, Timing
/// Tweens      → Core, Diagnostics, Mathematics, Rendering, Timing
/// UI          → Behaviours, Core, Diagnostics, Input, Mathematics, Rendering, Timing, Tweens
/// Audio → Core, Diagnostics, Timing;   Scenes, Pooling → Core, Diagnostics
/// Hosting     (puts the engine together)     → any folder
/// </code>
/// The folder graph is read from the compiled engine: every type a type's signatures, locals and
/// method bodies refer to.
/// </summary>
public sealed class ArchitectureTests
{
    private const string EngineNamespace = "SnakeArena.Engine";

    /// <summary>
    /// Maps a folder to the folders it may use directly. Permission is not passed on: Scenes may
    /// use Core, and Core may use Mathematics, but Scenes may not use Mathematics. A new engine
    /// folder needs an entry here or the test reports it as unknown.
    /// </summary>
    private static readonly Dictionary<string, string[]> AllowedFolderUses = new()
    {
        ["Mathematics"] = [],
        ["Diagnostics"] = [],
        ["Timing"] = [],
        ["Input"] = [],
        ["Storage"] = ["Diagnostics"],
        ["Core"] = ["Diagnostics", "Mathematics", "Timing"],
        ["Physics"] = ["Core", "Diagnostics", "Mathematics"],
        ["Behaviours"] = ["Core", "Diagnostics", "Physics", "Timing"],
        ["Rendering"] = ["Behaviours", "Core", "Diagnostics", "Mathematics"],
        ["Imaging"] = ["Diagnostics", "Rendering"],
        ["Platform"] = ["Diagnostics", "Imaging", "Rendering"],
        ["Web"] = ["Diagnostics", "Imaging", "Platform", "Rendering", "Timing"],
        ["Tweens"] = ["Core", "Diagnostics", "Mathematics", "Rendering", "Timing"],
        ["UI"] = ["Behaviours", "Core", "Diagnostics", "Input", "Mathematics", "Rendering", "Timing", "Tweens"],
        ["Audio"] = ["Core", "Diagnostics", "Timing"],
        ["Scenes"] = ["Core", "Diagnostics"],
        ["Pooling"] = ["Core", "Diagnostics"],
        ["Hosting"] = ["Audio", "Behaviours", "Core", "Diagnostics", "Imaging", "Input", "Mathematics", "Physics", "Platform", "Pooling", "Rendering", "Scenes", "Storage", "Timing", "Tweens", "UI", "Web"],
    };

    private static readonly Assembly Engine = typeof(World).Assembly;

    [Fact]
    public void Each_engine_folder_uses_only_the_folders_it_may()
    {
        Dictionary<string, SortedSet<string>> uses = FolderUses();

        // The reading itself works: uses that certainly exist are seen.
        Assert.Contains("Core", uses["Physics"]);
        Assert.Contains("Physics", uses["Hosting"]);

        // Unknown folders are reported first, because the lookup in the loop below would throw on
        // a missing key before giving a useful message.
        List<string> unknown = uses.Keys.Where(f => !AllowedFolderUses.ContainsKey(f)).ToList();
        Assert.True(unknown.Count == 0, $"Folders with no place in the allowed graph: {string.Join(", ", unknown)}");
        var forbidden = new List<string>();
        foreach ((string folder, SortedSet<string> used) in uses)
        {
            forbidden.AddRange(used.Where(u => !AllowedFolderUses[folder].Contains(u)).Select(u => $"{folder} -> {u}"));
        }

        Assert.True(forbidden.Count == 0, $"Uses outside the allowed graph: {string.Join("; ", forbidden)}");
    }

    [Fact]
    public void The_allowed_folder_graph_has_no_cycle()
    {
        // Kahn's order: a graph without cycles can be emptied by taking folders that use nothing left.
        var remaining = AllowedFolderUses.ToDictionary(e => e.Key, e => new HashSet<string>(e.Value));
        while (remaining.Count > 0)
        {
            // Copied to an array because the dictionary shrinks while the result is in use. The
            // first round frees Mathematics, Diagnostics, Timing and Input, and the second frees
            // Storage and Core. A name that is listed as used but has no entry of its own is never
            // freed, so it fails here too.
            string[] free = remaining.Where(e => e.Value.Count == 0).Select(e => e.Key).ToArray();
            Assert.True(free.Length > 0, $"A cycle among: {string.Join(", ", remaining.Keys.Order())}");
            foreach (string folder in free)
            {
                remaining.Remove(folder);
            }

            foreach (HashSet<string> used in remaining.Values)
            {
                used.ExceptWith(free);
            }
        }
    }

    [Fact]
    public void The_engine_knows_neither_the_game_nor_Raylib_and_the_game_does_not_know_Raylib()
    {
        // The compiler records only the assemblies the code really uses, so an unused reference
        // would not show here; the project file is read below for that reason.
        string[] engineReferences = Engine.GetReferencedAssemblies().Select(a => a.Name!).ToArray();
        Assert.DoesNotContain("SnakeArena.Game", engineReferences);
        Assert.DoesNotContain("SnakeArena", engineReferences);
        Assert.DoesNotContain(engineReferences, r => r.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));

        (string[] engineProjects, string[] enginePackages) = ReferencesOf("src/SnakeArena.Engine/SnakeArena.Engine.csproj");
        Assert.Empty(engineProjects);
        Assert.DoesNotContain(enginePackages, p => p.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));

        // The game and every project it builds on, to the bottom: none is the executable, none uses Raylib.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>(["src/SnakeArena.Game/SnakeArena.Game.csproj"]);
        while (pending.TryPop(out string? project))
        {
            // The full path is the project's identity, so one reached by several routes is visited
            // once and the walk ends.
            if (!seen.Add(Path.GetFullPath(Path.Combine(RepositoryRoot(), project))))
            {
                continue;
            }

            (string[] projects, string[] packages) = ReferencesOf(project);
            Assert.DoesNotContain("SnakeArena.csproj", projects.Select(Path.GetFileName));
            Assert.DoesNotContain(packages, p => p.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
            foreach (string referenced in projects)
            {
                // A reference is relative to the project that holds it, while ReferencesOf expects
                // a path from the root. From src/SnakeArena.Game,
                // ../SnakeArena.Engine/SnakeArena.Engine.csproj becomes
                // src/SnakeArena.Engine/SnakeArena.Engine.csproj.
                pending.Push(Path.GetRelativePath(RepositoryRoot(), Path.Combine(RepositoryRoot(), Path.GetDirectoryName(project)!, referenced)));
            }
        }

        // Reaching the engine proves that the walk followed references and did not pass by reading
        // nothing.
        Assert.Contains(seen, p => p.EndsWith("SnakeArena.Engine.csproj", StringComparison.Ordinal));
    }

    [Fact]
    public void Engine_files_sit_in_the_folder_of_their_namespace_and_hold_one_type_each()
    {
        string engineFolder = Path.Combine(RepositoryRoot(), "src", "SnakeArena.Engine");
        // Matches declarations that start in the first column, so indented nested types are not
        // counted. Group 1 is the name and group 2 is the opening angle bracket of a generic type.
        var topLevelType = new Regex(@"^(?:\[[^\]]*\]\s*)?(?:(?:public|internal|file|sealed|static|abstract|readonly|partial|ref|unsafe)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+[^(]*?)\s+([A-Za-z_]\w*)(<)?", RegexOptions.Multiline);
        var faults = new List<string>();
        foreach (string file in Directory.EnumerateFiles(engineFolder, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(engineFolder, file);
            // Build folders hold generated sources that follow none of these rules.
            if (relative.StartsWith("obj", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal))
            {
                continue;
            }

            string text = File.ReadAllText(file);
            string folder = Path.GetDirectoryName(relative)!.Replace(Path.DirectorySeparatorChar, '.');
            // A file directly in the project folder belongs to the bare engine namespace; one in
            // UI belongs to SnakeArena.Engine.UI.
            string expected = folder.Length == 0 ? EngineNamespace : $"{EngineNamespace}.{folder}";
            // The closing semicolon is part of the pattern, so a namespace written with braces
            // counts as a fault.
            Match declared = Regex.Match(text, @"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
            if (!declared.Success || declared.Groups[1].Value != expected)
            {
                faults.Add($"{relative}: namespace should be {expected}");
            }

            // A generic type's file carries its arity: UIEvent<T> lives in UIEventOfT.cs.
            string[] types = topLevelType.Matches(text).Select(m => m.Groups[1].Value + (m.Groups[2].Success ? "OfT" : string.Empty)).ToArray();
            // A file with no type fails as well as one with two.
            if (types.Length != 1 || types[0] != Path.GetFileNameWithoutExtension(file))
            {
                faults.Add($"{relative}: holds {string.Join(", ", types)}");
            }

            if (Regex.IsMatch(text, @"^global\s+using", RegexOptions.Multiline))
            {
                faults.Add($"{relative}: a global using would hide which folders a file uses");
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>For every engine folder, the other engine folders its types refer to.</summary>
    private static Dictionary<string, SortedSet<string>> FolderUses()
    {
        var uses = new Dictionary<string, SortedSet<string>>();
        // GetTypes also returns nested types, including those that hold lambda and iterator
        // bodies, so code inside them is read too.
        foreach (Type type in Engine.GetTypes())
        {
            if (FolderOf(type) is not { } folder)
            {
                continue;
            }

            // The set is created even if nothing gets added, so a folder that uses no other still
            // appears as a key and is checked against the allowed graph.
            SortedSet<string> used = uses.TryGetValue(folder, out SortedSet<string>? known) ? known : uses[folder] = [];
            foreach (Type referenced in TypesReferencedBy(type))
            {
                if (FolderOf(referenced) is { } other && other != folder)
                {
                    used.Add(other);
                }
            }
        }

        return uses;
    }

    /// <summary>
    /// Gives the first namespace part after the engine's prefix, so a type in SnakeArena.Engine.UI
    /// gives UI. The result is null for types of other assemblies and for those directly in the
    /// engine namespace, and callers skip them.
    /// </summary>
    private static string? FolderOf(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        string? space = type.Namespace;
        return type.Assembly == Engine && space is not null && space.StartsWith(EngineNamespace + ".", StringComparison.Ordinal)
            ? space[(EngineNamespace.Length + 1)..].Split('.')[0]
            : null;
    }

    private static HashSet<Type> TypesReferencedBy(Type type)
    {
        // DeclaredOnly leaves inherited members to the class that declares them; otherwise a base
        // type's uses would be charged to the folder of each derived type.
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var found = new HashSet<Type>();
        // Records a type and everything it is built from: List<Camera[]> also yields List<>,
        // Camera[] and Camera. A type already found ends the recursion, so generics that mention
        // themselves do not loop.
        void Add(Type? t)
        {
            if (t is null || t.IsGenericParameter || !found.Add(t))
            {
                return;
            }

            // Arrays, by-reference parameters and pointers wrap another type, which is the one
            // that matters here.
            if (t.HasElementType)
            {
                Add(t.GetElementType());
            }

            if (t.IsConstructedGenericType)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (Type argument in t.GetGenericArguments())
                {
                    Add(argument);
                }
            }
        }

        Add(type.BaseType);
        // Interfaces a base type brings are that base type's use, not this one's.
        foreach (Type implemented in type.GetInterfaces().Except(type.BaseType?.GetInterfaces() ?? []))
        {
            Add(implemented);
        }

        foreach (FieldInfo field in type.GetFields(declared))
        {
            Add(field.FieldType);
        }

        // GetMethods leaves constructors out, so they are added; field initialisers run inside
        // them and would otherwise be missed.
        foreach (MethodBase method in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
        {
            if (method is MethodInfo info)
            {
                Add(info.ReturnType);
            }

            foreach (ParameterInfo parameter in method.GetParameters())
            {
                Add(parameter.ParameterType);
            }

            // Abstract and extern methods have no body, but their signatures have been counted by
            // now.
            if (method.GetMethodBody() is not { } body)
            {
                continue;
            }

            foreach (LocalVariableInfo local in body.LocalVariables)
            {
                Add(local.LocalType);
            }

            foreach (MemberInfo member in MembersUsedBy(method, body))
            {
                // A type named by an instruction counts as itself; a method or field counts as a
                // use of the type that declares it.
                Add(member as Type ?? member.DeclaringType);
                if (member is FieldInfo usedField)
                {
                    Add(usedField.FieldType);
                }
                else if (member is MethodInfo { IsGenericMethod: true } generic)
                {
                    // Type arguments of a call appear in no other place: GetComponent<Button>()
                    // uses Button, though another type declares the method.
                    foreach (Type argument in generic.GetGenericArguments())
                    {
                        Add(argument);
                    }
                }
            }
        }

        return found;
    }

    /// <summary>The types, methods and fields a method body's instructions name.</summary>
    private static IEnumerable<MemberInfo> MembersUsedBy(MethodBase method, MethodBody body)
    {
        byte[] il = body.GetILAsByteArray() ?? [];
        // Instructions inside generic code refer to type parameters, and ResolveMember needs the
        // owner's and the method's arguments to resolve those tokens.
        Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        Type[]? methodArguments = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // The byte 0xFE announces a two-byte instruction whose second byte selects the code.
            OpCode code = il[at] == 0xFE ? TwoByteCodes[il[at + 1]] : OneByteCodes[il[at]];
            at += code.Size;
            // The size of the operand must be exact for each kind, or the next step would read
            // operand bytes as an instruction. A switch stores a count and then one four-byte
            // target per case, so three cases take 4 + 12 = 16 bytes. The default of four covers
            // tokens, long branches, 32-bit integers and single floats.
            int operand = code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
                _ => 4,
            };
            // Only these four kinds carry a token for a type, method or field; string and
            // signature tokens are also four bytes but are just stepped over.
            if (code.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok)
            {
                int token = BitConverter.ToInt32(il, at);
                yield return method.Module.ResolveMember(token, typeArguments, methodArguments)!;
            }

            at += operand;
        }
    }

    /// <summary>
    /// Lookup tables indexed by instruction byte. Their initialisers run before the static
    /// constructor's body, which fills them.
    /// </summary>
    private static readonly OpCode[] OneByteCodes = new OpCode[256];
    private static readonly OpCode[] TwoByteCodes = new OpCode[256];

    static ArchitectureTests()
    {
        foreach (FieldInfo field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            // Value is a signed short, so two-byte codes come out negative. The cast restores the
            // bits: ceq is -511, which becomes 0xFE01 and lands at index 1 of the two-byte table.
            ushort value = unchecked((ushort)code.Value);
            if (code.Size == 1)
            {
                OneByteCodes[value] = code;
            }
            else
            {
                TwoByteCodes[value & 0xFF] = code;
            }
        }
    }

    /// <summary>The paths (relative to the project's folder) of a project's project references, and the names of its packages.</summary>
    private static (string[] Projects, string[] Packages) ReferencesOf(string project)
    {
        // Element names are matched without an XML namespace, as SDK-style project files have
        // none.
        XDocument document = XDocument.Load(Path.Combine(RepositoryRoot(), project));
        string[] projects = document.Descendants("ProjectReference").Select(r => (string)r.Attribute("Include")!).ToArray();
        string[] packages = document.Descendants("PackageReference").Select(r => (string)r.Attribute("Include")!).ToArray();
        return (projects, packages);
    }

    /// <summary>
    /// Climbs from the folder the tests run in until it finds the solution file, so the result does
    /// not depend on the current directory or the depth of the build folder.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SnakeArena.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root (SnakeArena.slnx) is not above the test's folder.");
    }
}
