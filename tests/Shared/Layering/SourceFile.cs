using System.Text.RegularExpressions;

namespace Talvik.Testing.Layering;

/// <summary>
/// One C# source file of a project: its folder (dotted, "" at the project's root), the namespace it
/// declares and the namespaces it imports, for the checks that read sources rather than compiled code
/// (a <c>using</c> that nothing compiled uses still shows where a folder thinks it may reach).
/// </summary>
internal sealed partial record SourceFile(string RelativePath, string Folder, string? Namespace, IReadOnlyList<string> Imports, string Text)
{
    /// <summary>Every source file under <paramref name="projectFolder"/>, outside the build's own folders.</summary>
    public static IEnumerable<SourceFile> Under(string projectFolder)
    {
        foreach (var file in Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(projectFolder, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
            {
                continue;
            }
            var text = File.ReadAllText(file);
            var directory = Path.GetDirectoryName(relative)!.Replace('\\', '/');
            var declared = NamespaceLine().Match(text);
            yield return new SourceFile(
                relative,
                directory.Replace('/', '.'),
                declared.Success ? declared.Groups[1].Value : null,
                UsingLine().Matches(text).Select(static m => m.Groups[1].Value).ToList(),
                text);
        }
    }

    /// <summary>The folder of source project <paramref name="project"/> (src/NAME).</summary>
    public static string ProjectFolder(string project) => InRepository($"src/{project}");

    /// <summary>The path of <paramref name="relativePath"/> in the repository, found from the test binaries upwards.</summary>
    public static string InRepository(string relativePath)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quandrel.sln")))
            {
                return Path.Combine(folder.FullName, relativePath);
            }
        }
        throw new DirectoryNotFoundException("The repository root (Quandrel.sln) was not found above the test's folder.");
    }

    /// <summary>The namespace a file in this folder should declare: the root namespace and the whole folder path.</summary>
    public string ExpectedNamespace(string rootNamespace) => Folder.Length == 0 ? rootNamespace : $"{rootNamespace}.{Folder}";

    /// <summary>
    /// The full metadata names (<c>Ns.Name`1</c>) of the types this file declares at its top level, for
    /// placing compiled types in folders where the namespaces do not follow them.
    /// </summary>
    public IEnumerable<string> DeclaredTypes()
    {
        foreach (Match declaration in TypeDeclaration().Matches(Text))
        {
            var name = declaration.Groups["name"].Value;
            var parameters = declaration.Groups["parameters"];
            if (parameters.Success)
            {
                name += "`" + (parameters.Value.Count(static c => c == ',') + 1);
            }
            yield return Namespace is null ? name : $"{Namespace}.{name}";
        }
    }

    // With a file-scoped namespace a top-level declaration starts its line; a nested one is indented.
    [GeneratedRegex(@"^(?:(?:public|internal|file|sealed|static|abstract|partial|readonly|ref|unsafe)\s+)*(?:(?:class|struct|interface|enum|record(?:\s+class|\s+struct)?)|delegate\s+[^(=;]*?)\s+(?<name>\w+)\s*(?:<(?<parameters>[^>]*)>)?", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();
}
