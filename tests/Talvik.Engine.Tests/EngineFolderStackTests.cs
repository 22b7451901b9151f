using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Talvik.Engine.Tests;

/// <summary>
/// The engine's folders stack: each may use only its own level and those below it (docs/ENGINE.md). Checked
/// two ways, so neither a <c>using</c> nor a fully written type name slips through: the namespaces that
/// every source file imports, and the types that the compiled types name in their signatures, fields,
/// attributes and generated closures and the members their method bodies call, read, write or create.
/// </summary>
public sealed partial class EngineFolderStackTests
{
    private const string Root = "Talvik.Engine";

    // Folder → level. The root namespace holds the shared contracts at the bottom and the engine context,
    // which ties the scene, the schedulers and the platform together, one level up.
    private static readonly Dictionary<string, int> Levels = new()
    {
        ["Mathematics"] = 0, ["Timing"] = 0, ["Platform"] = 0, ["Storage"] = 0, ["Events"] = 0, ["Routines"] = 0,
        ["Scene"] = 1, ["Input"] = 1,
        ["Audio"] = 2, ["Rendering"] = 2, ["Tweening"] = 2,
        ["Content"] = 3,
        ["Skeletal"] = 4, ["UI"] = 4,
        ["TweenShortcuts"] = 5,
    };

    private static readonly HashSet<string> RootTypesOnLevelOne = ["EngineContext", "IEngineSystemFactory"];

    [Fact]
    public void Every_engine_type_names_only_types_of_its_own_level_or_below()
    {
        var problems = new List<string>();
        foreach (var type in typeof(EngineContext).Assembly.GetTypes())
        {
            var level = LevelOf(type);
            foreach (var used in UsedTypes(type))
            {
                if (used.Assembly == type.Assembly && LevelOf(used) > level)
                {
                    problems.Add($"{type.FullName} (level {level}) uses {used.FullName} (level {LevelOf(used)})");
                }
                if (used.Assembly == type.Assembly && ReachesIntoInternal(type.Namespace, used.Namespace))
                {
                    problems.Add($"{type.FullName} uses {used.FullName} from another folder's Internal");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void Every_engine_source_file_imports_only_its_own_level_or_below_and_no_other_folders_internals()
    {
        var source = Path.Combine(RepositoryRoot(), "src", Root);
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
            {
                continue;
            }
            var folder = relative.Contains('/') ? relative[..relative.IndexOf('/')] : null;
            var text = File.ReadAllText(file);
            var ownNamespace = NamespaceLine().Match(text).Groups[1].Value;
            // The whole folder path, sub-folders included: a file in Tweening/Internal is in ...Tweening.Internal.
            var directory = Path.GetDirectoryName(relative)!.Replace('\\', '/');
            var expected = directory.Length == 0 ? Root : $"{Root}.{directory.Replace('/', '.')}";
            if (ownNamespace != expected)
            {
                problems.Add($"{relative}: namespace {ownNamespace} does not follow its folder");
            }
            var level = folder is null ? (RootTypesOnLevelOne.Contains(Path.GetFileNameWithoutExtension(file)) ? 1 : 0) : Levels[folder];
            foreach (Match import in UsingLine().Matches(text))
            {
                var imported = import.Groups[1].Value;
                var importedFolder = imported.Split('.')[0];
                if (Levels.TryGetValue(importedFolder, out var importedLevel) && importedLevel > level)
                {
                    problems.Add($"{relative} (level {level}) imports {Root}.{imported} (level {importedLevel})");
                }
                if (ReachesIntoInternal(ownNamespace, $"{Root}.{imported}"))
                {
                    problems.Add($"{relative} imports another folder's internals: {Root}.{imported}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("Talvik.Engine.Rendering", "Talvik.Engine.UI", true)]
    [InlineData("Talvik.Engine.UI", "Talvik.Engine.Rendering", false)]
    [InlineData("Talvik.Engine.Platform", "Talvik.Engine.EngineContext", true)]
    [InlineData("Talvik.Engine.Platform", "Talvik.Engine.EngineLog", false)]
    [InlineData("Talvik.Engine.Scene", "Talvik.Engine.EngineContext", false)]
    public void The_levels_tell_a_lower_folder_from_a_higher_one(string user, string used, bool above)
    {
        Assert.Equal(above, LevelOfName(used) > LevelOfName(user));
    }

    private static bool ReachesIntoInternal(string? user, string? used) =>
        used is not null && used.EndsWith(".Internal", StringComparison.Ordinal)
        && (user is null || !(user + ".").StartsWith(used[..^".Internal".Length] + ".", StringComparison.Ordinal));

    private static int LevelOf(Type type)
    {
        var outer = type;
        while (outer.DeclaringType is not null)
        {
            outer = outer.DeclaringType;
        }
        // Types outside every namespace are the compiler's own helpers.
        if (outer.Namespace is null || outer.Namespace == Root)
        {
            return RootTypesOnLevelOne.Contains(outer.Name.Split('`')[0]) ? 1 : 0;
        }
        return LevelOfName(outer.Namespace);
    }

    // A namespace, or a type of the root namespace written with its full name.
    private static int LevelOfName(string name)
    {
        var rest = name[(Root.Length + 1)..];
        var first = rest.Split('.')[0];
        if (Levels.TryGetValue(first, out var level))
        {
            return level;
        }
        return RootTypesOnLevelOne.Contains(first) ? 1 : 0;
    }

    private static IEnumerable<Type> UsedTypes(Type type)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new List<Type>();
        if (type.BaseType is { } baseType)
        {
            found.Add(baseType);
        }
        found.AddRange(type.GetInterfaces());
        found.AddRange(type.GetCustomAttributesData().Select(a => a.AttributeType));
        foreach (var field in type.GetFields(all))
        {
            found.Add(field.FieldType);
            found.AddRange(field.GetCustomAttributesData().Select(a => a.AttributeType));
        }
        foreach (var property in type.GetProperties(all))
        {
            found.Add(property.PropertyType);
        }
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method is MethodInfo info)
            {
                found.Add(info.ReturnType);
            }
            found.AddRange(method.GetParameters().Select(p => p.ParameterType));
            found.AddRange(TypesInBody(method));
        }
        return found.SelectMany(Unwrap).Distinct();
    }

    private static readonly Dictionary<ushort, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(static field => (OpCode)field.GetValue(null)!)
        .ToDictionary(static op => (ushort)op.Value);

    // The types whose members a method body uses (calls, field reads and writes, objects and arrays it
    // creates, casts, tokens), read off its IL: a call made only inside a body appears in no signature.
    private static IEnumerable<Type> TypesInBody(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            return [];
        }
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var found = new List<Type>();
        for (var at = 0; at < il.Length;)
        {
            var op = il[at] == 0xFE ? OpCodesByValue[(ushort)(0xFE00 | il[at + 1])] : OpCodesByValue[il[at]];
            at += op.Size;
            switch (op.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                    found.Add(member as Type ?? member!.DeclaringType!);
                    if (member is MethodInfo called)
                    {
                        found.Add(called.ReturnType);
                    }
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                default:
                    at += 4;
                    break;
            }
        }
        return found;
    }

    // Arrays, by-ref and generic types stand for the types inside them too.
    private static IEnumerable<Type> Unwrap(Type type)
    {
        if (type.HasElementType)
        {
            foreach (var inner in Unwrap(type.GetElementType()!))
            {
                yield return inner;
            }
            yield break;
        }
        if (type.IsGenericParameter)
        {
            yield break;
        }
        yield return type;
        if (type.IsGenericType)
        {
            foreach (var argument in type.GetGenericArguments())
            {
                foreach (var inner in Unwrap(argument))
                {
                    yield return inner;
                }
            }
        }
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quandrel.sln")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException("The repository root (Quandrel.sln) was not found above the test's folder.");
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^using\s+(?:static\s+)?(?:\w+\s*=\s*)?Talvik\.Engine\.([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();
}
