namespace Talvik.Testing.Layering;

/// <summary>
/// A stack of source folders: each folder has a level and may use only its own level and those below it,
/// never another folder's <c>Internal</c>, and no two folders may use each other in a circle, even on one
/// level. The findings say which type named which, and where, so a failure points at the line to change.
/// </summary>
/// <param name="levels">
/// Folder → level. A folder is a dotted path (<c>Internal.Fonts</c>); a sub-folder without an entry of its
/// own takes the level of the nearest folder above it that has one.
/// </param>
/// <param name="folderOf">The folder of a type (its outermost declaring type is asked), or null for a type outside the stack.</param>
/// <param name="signalFolders">
/// Folders of signal classes, which carry no code of their own: every folder may name them, and what they
/// name (their payload types) is not a use, so a signal can carry a type of any folder.
/// </param>
/// <param name="enumsAreWords">
/// When true, naming another folder's enumeration is not a use: its values are constants in the caller's
/// code and it calls nothing, so it is shared vocabulary rather than a way of calling the other folder.
/// </param>
internal sealed class FolderStack(IReadOnlyDictionary<string, int> levels, Func<Type, string?> folderOf, IReadOnlySet<string>? signalFolders = null, bool enumsAreWords = false)
{
    /// <summary>The folder of <paramref name="type"/> under <paramref name="rootNamespace"/>, by its namespace ("" for the root).</summary>
    public static string? NamespaceFolder(Type type, string rootNamespace)
    {
        var space = type.Namespace;
        if (space == rootNamespace)
        {
            return "";
        }
        return space is not null && space.StartsWith(rootNamespace + ".", StringComparison.Ordinal) ? space[(rootNamespace.Length + 1)..] : null;
    }

    /// <summary>The level of <paramref name="folder"/>, or null when the table does not place it (a finding of its own).</summary>
    public int? LevelOf(string folder) => PlacedFolder(folder) is { } placed ? levels[placed] : null;

    // The folder of the table that holds this one: itself, or the nearest folder above it with an entry.
    private string? PlacedFolder(string folder)
    {
        for (var path = folder; ; path = path[..path.LastIndexOf('.')])
        {
            if (levels.ContainsKey(path))
            {
                return path;
            }
            if (!path.Contains('.'))
            {
                return null;
            }
        }
    }

    /// <summary>Every rule that <paramref name="types"/> break, one line each.</summary>
    public List<string> Check(IEnumerable<Type> types)
    {
        var problems = new List<string>();
        var edges = new Dictionary<(string From, string To), TypeReference>();
        foreach (var type in types)
        {
            if (FolderOf(type) is not { } folder)
            {
                continue;
            }
            // A sub-folder without a place of its own (an Internal) is part of its folder.
            folder = PlacedFolder(folder) ?? folder;
            if (LevelOf(folder) is not { } level)
            {
                problems.Add($"{type.FullName} is in folder '{folder}', which the stack does not place");
                continue;
            }
            if (signalFolders?.Contains(folder) == true)
            {
                continue;
            }
            foreach (var reference in CompiledReferences.Of(type))
            {
                if (FolderOf(reference.Used) is not { } usedFolder || (enumsAreWords && reference.Used.IsEnum))
                {
                    continue;
                }
                if (ReachesIntoInternal(reference.User.Namespace, reference.Used.Namespace))
                {
                    problems.Add($"{Describe(reference)}: another folder's Internal");
                }
                usedFolder = PlacedFolder(usedFolder) ?? usedFolder;
                if (usedFolder == folder)
                {
                    continue;
                }
                edges.TryAdd((folder, usedFolder), reference);
                if (LevelOf(usedFolder) is { } usedLevel && usedLevel > level)
                {
                    problems.Add($"{Describe(reference)}: '{folder}' (level {level}) reaches up to '{usedFolder}' (level {usedLevel})");
                }
            }
        }
        problems.AddRange(Circles(edges));
        return problems.Distinct().ToList();
    }

    /// <summary>
    /// The source side of the same rules for a project whose namespaces follow its folders: every file's
    /// namespace is its whole folder path under <paramref name="rootNamespace"/>, and it imports no namespace
    /// of a higher level and no other folder's <c>Internal</c>.
    /// </summary>
    /// <param name="placeOf">The folder a file counts in (its own, unless the table places its types elsewhere).</param>
    public List<string> CheckSources(IEnumerable<SourceFile> files, string rootNamespace, Func<SourceFile, string> placeOf)
    {
        var problems = new List<string>();
        foreach (var file in files)
        {
            if (file.Namespace != file.ExpectedNamespace(rootNamespace))
            {
                problems.Add($"{file.RelativePath}: namespace {file.Namespace} does not follow its folder");
            }
            var level = LevelOf(placeOf(file));
            foreach (var imported in file.Imports.Where(i => i.StartsWith(rootNamespace + ".", StringComparison.Ordinal)))
            {
                if (LevelOf(imported[(rootNamespace.Length + 1)..]) is { } importedLevel && importedLevel > level)
                {
                    problems.Add($"{file.RelativePath} (level {level}) imports {imported} (level {importedLevel})");
                }
                if (ReachesIntoInternal(file.Namespace, imported))
                {
                    problems.Add($"{file.RelativePath} imports another folder's internals: {imported}");
                }
            }
        }
        return problems;
    }

    /// <summary>"A.B (body of M) uses C.D": the user, the place and the used type of <paramref name="reference"/>.</summary>
    public static string Describe(TypeReference reference) => $"{reference.User.FullName} ({reference.Site}) uses {reference.Used.FullName}";

    // A namespace below an Internal segment is open only to the namespaces under that segment's parent.
    public static bool ReachesIntoInternal(string? user, string? used)
    {
        if (used is null)
        {
            return false;
        }
        var segments = used.Split('.');
        var at = Array.IndexOf(segments, "Internal");
        if (at < 0)
        {
            return false;
        }
        var owner = string.Join('.', segments[..at]) + ".";
        return user is null || !(user + ".").StartsWith(owner, StringComparison.Ordinal);
    }

    private string? FolderOf(Type type)
    {
        var outer = type;
        while (outer.DeclaringType is not null)
        {
            outer = outer.DeclaringType;
        }
        return folderOf(outer);
    }

    // Folders that use each other, directly or around a longer loop: each loop once, with one use per step.
    private static IEnumerable<string> Circles(Dictionary<(string From, string To), TypeReference> edges)
    {
        var next = edges.Keys.GroupBy(static e => e.From).ToDictionary(static g => g.Key, static g => g.Select(static e => e.To).Order(StringComparer.Ordinal).ToList());
        var reported = new HashSet<string>();
        foreach (var start in next.Keys.Order(StringComparer.Ordinal))
        {
            if (ShortestPathBack(start, next) is not { } loop)
            {
                continue;
            }
            // The same loop found from another of its folders is the same finding.
            var key = string.Join(" ", loop.Order(StringComparer.Ordinal));
            if (!reported.Add(key))
            {
                continue;
            }
            var steps = loop.Select((from, i) => (From: from, To: loop[(i + 1) % loop.Count]))
                .Select(step => $"'{step.From}' → '{step.To}' ({Describe(edges[step])})");
            yield return $"folders call each other in a circle: {string.Join(", ", steps)}";
        }
    }

    private static List<string>? ShortestPathBack(string start, Dictionary<string, List<string>> next)
    {
        var cameFrom = new Dictionary<string, string>();
        var queue = new Queue<string>([start]);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var to in next.GetValueOrDefault(at) ?? [])
            {
                if (to == start)
                {
                    var loop = new List<string> { at };
                    while (loop[^1] != start)
                    {
                        loop.Add(cameFrom[loop[^1]]);
                    }
                    loop.Reverse();
                    return loop;
                }
                if (to != start && cameFrom.TryAdd(to, at))
                {
                    queue.Enqueue(to);
                }
            }
        }
        return null;
    }
}
