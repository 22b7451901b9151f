using System.Globalization;
using Quandrel.CommandLine;
using Talvik.Engine.Storage;

namespace Quandrel.Commands;

/// <summary>Shows and changes the stored settings and records for the <c>prefs</c> commands.</summary>
internal sealed class PrefsEditor(IPreferenceStore store, TextWriter output, TextReader input)
{
    public int List()
    {
        foreach (var entry in store.Entries())
        {
            output.WriteLine($"{entry.Key}\t{entry.Kind.ToString().ToLowerInvariant()}\t{entry.Value}");
        }
        return 0;
    }

    public int Get(string key)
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

    /// <exception cref="UsageException">The key cannot be stored, or the value does not fit its kind.</exception>
    public int Set(string key, string value)
    {
        CheckKey(key);
        var kind = Find(key)?.Kind ?? Infer(value);
        switch (kind)
        {
            case PreferenceKind.Int when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number):
                store.SetInt(key, number);
                break;
            case PreferenceKind.Float when TryParseFinite(value, out var real):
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

    public int Reset(bool assumeYes)
    {
        var count = store.Entries().Count;
        if (!assumeYes)
        {
            output.Write($"Delete all {Values(count)}? This cannot be undone. [y/N] ");
            var answer = input.ReadLine()?.Trim();
            if (!string.Equals(answer, "y", StringComparison.OrdinalIgnoreCase) && !string.Equals(answer, "yes", StringComparison.OrdinalIgnoreCase))
            {
                output.WriteLine("Nothing was deleted.");
                return 1;
            }
        }
        store.DeleteAll();
        output.WriteLine($"Deleted {Values(count)}.");
        return 0;
    }

    private static string Values(int count) => count == 1 ? "1 stored value" : $"{count} stored values";

    // A key is one line of `prefs list`, whose columns are split by tabs: a tab or a line break in it, or
    // no key at all, could never be read back.
    private static void CheckKey(string key)
    {
        if (key.Length == 0)
        {
            throw new UsageException("a key cannot be empty");
        }
        foreach (var c in key)
        {
            if (char.IsControl(c))
            {
                throw new UsageException($"a key cannot hold tabs, line breaks or other control characters: '{key.ReplaceLineEndings(" ")}'");
            }
        }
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
        PreferenceKind.Float => "a finite number",
        _ => "a text",
    };

    // The game reads a stored number back as a float, so "NaN", "Infinity" or a value too large for one
    // would come back as something no setting can hold.
    private static bool TryParseFinite(string value, out float real) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out real) && float.IsFinite(real);

    // A new value takes the narrowest kind its text fits, the way the game itself would store it. A whole
    // number too large for an int stays text rather than losing digits as a float.
    private static PreferenceKind Infer(string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            return PreferenceKind.Int;
        }
        if (IsWholeNumber(value))
        {
            return PreferenceKind.String;
        }
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var real))
        {
            return float.IsFinite(real) ? PreferenceKind.Float : throw new UsageException($"'{value}' is not a finite number");
        }
        return PreferenceKind.String;
    }

    private static bool IsWholeNumber(string value)
    {
        var start = value.StartsWith('-') || value.StartsWith('+') ? 1 : 0;
        if (value.Length == start)
        {
            return false;
        }
        for (var i = start; i < value.Length; i++)
        {
            if (!char.IsAsciiDigit(value[i]))
            {
                return false;
            }
        }
        return true;
    }
}
