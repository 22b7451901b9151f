using System.Globalization;
using Quandrel.CommandLine;
using Talvik.Engine.Storage;

namespace Quandrel.Commands;

/// <summary>Support commands that show and change the stored settings and records.</summary>
internal sealed class PrefsCommand(IPreferenceStore store, TextWriter output, TextReader input)
{
    public int Run(IReadOnlyList<string> arguments, bool assumeYes)
    {
        if (arguments.Count == 0)
        {
            throw new UsageException("prefs needs one of: list, get KEY, set KEY VALUE, reset");
        }
        return (arguments[0], arguments.Count) switch
        {
            ("list", 1) => List(),
            ("get", 2) => Get(arguments[1]),
            ("set", 3) => Set(arguments[1], arguments[2]),
            ("reset", 1) => Reset(assumeYes),
            ("list" or "get" or "set" or "reset", _) => throw new UsageException($"wrong number of arguments for 'prefs {arguments[0]}' (see --help)"),
            _ => throw new UsageException($"unknown prefs command '{arguments[0]}' (see --help)"),
        };
    }

    private int List()
    {
        foreach (var entry in store.Entries())
        {
            output.WriteLine($"{entry.Key}\t{entry.Kind.ToString().ToLowerInvariant()}\t{entry.Value}");
        }
        return 0;
    }

    private int Get(string key)
    {
        var entry = Find(key);
        if (entry is null)
        {
            Console.Error.WriteLine($"quandrel: no stored value named '{key}'");
            return 1;
        }
        output.WriteLine(entry.Value.Value);
        return 0;
    }

    private int Set(string key, string value)
    {
        var kind = Find(key)?.Kind ?? Infer(value);
        switch (kind)
        {
            case PreferenceKind.Int when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number):
                store.SetInt(key, number);
                break;
            case PreferenceKind.Float when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var real):
                store.SetFloat(key, real);
                break;
            case PreferenceKind.String:
                store.SetString(key, value);
                break;
            default:
                throw new UsageException($"'{key}' holds {Describe(kind)}; '{value}' is not one");
        }
        return 0;
    }

    private int Reset(bool assumeYes)
    {
        var count = store.Entries().Count;
        if (!assumeYes)
        {
            output.Write($"Delete all {count} stored values? This cannot be undone. [y/N] ");
            var answer = input.ReadLine()?.Trim();
            if (!string.Equals(answer, "y", StringComparison.OrdinalIgnoreCase) && !string.Equals(answer, "yes", StringComparison.OrdinalIgnoreCase))
            {
                output.WriteLine("Nothing was deleted.");
                return 1;
            }
        }
        store.DeleteAll();
        output.WriteLine($"Deleted {count} stored values.");
        return 0;
    }

    private PreferenceEntry? Find(string key)
    {
        foreach (var entry in store.Entries())
        {
            if (entry.Key == key)
            {
                return entry;
            }
        }
        return null;
    }

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "a whole number",
        PreferenceKind.Float => "a number",
        _ => "a text",
    };

    // A new value takes the narrowest kind its text fits, the way the game itself would store it.
    private static PreferenceKind Infer(string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? PreferenceKind.Int
        : float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? PreferenceKind.Float
        : PreferenceKind.String;
}
