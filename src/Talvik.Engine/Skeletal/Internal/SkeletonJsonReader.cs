/*
 * Gives the parser typed access to JSON values and collects a message with a path for each value
 * it rejects. The read methods return a usable fallback after a problem so that the caller can
 * continue, which means a returned value alone does not show whether the input was good. The
 * caller has to look at Problems when it is done. Child and Item build the paths, and Describe
 * words the value that was found.
 */
using System.Globalization;
using System.Text.Json;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Skeletal.Internal;

/// <summary>
/// Typed reads of JSON values that never throw: every wrong type, bad number or unknown property is
/// written to the problem list with its JSON path, so one pass reports everything wrong with a file.
/// </summary>
internal sealed class SkeletonJsonReader
{
    /// <summary>
    /// Grows through Problem; the parser builds a skeleton only while this is empty.
    /// </summary>
    public List<string> Problems { get; } = new();

    public void Problem(string path, string message) => Problems.Add($"{path}: {message}");

    /// <summary>
    /// Writes a plain key with a dot and puts others in brackets and quotes: "arm" below $.bones
    /// gives $.bones.arm, and "left arm" gives $.bones["left arm"]. This keeps a dot or space
    /// inside a name from looking like part of the path.
    /// </summary>
    public static string Child(string path, string key)
    {
        foreach (var c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
            {
                return $"{path}[\"{key}\"]";
            }
        }
        // An empty key passes the loop without a check, so it needs its own bracket form.
        return key.Length == 0 ? $"{path}[\"\"]" : $"{path}.{key}";
    }

    public static string Item(string path, int index) => string.Create(CultureInfo.InvariantCulture, $"{path}[{index}]");

    /// <summary>Reports every property of <paramref name="element"/> not in <paramref name="allowed"/>.</summary>
    public bool ExpectObject(JsonElement element, string path, params string[] allowed)
    {
        // Only a wrong kind of value returns false. Unknown properties are reported but still give
        // true, so callers that loop over the properties must skip them on their own.
        if (element.ValueKind != JsonValueKind.Object)
        {
            Problem(path, $"expected an object, found {Describe(element)}");
            return false;
        }
        foreach (var property in element.EnumerateObject())
        {
            // Names are compared exactly, so "Rotate" is not accepted for "rotate".
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                Problem(Child(path, property.Name), $"unknown property (expected one of: {string.Join(", ", allowed)})");
            }
        }
        return true;
    }

    /// <summary>Checks for an object whose property names are data (skins, slots, animations by name).</summary>
    public bool ExpectMap(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            return true;
        }
        Problem(path, $"expected an object, found {Describe(element)}");
        return false;
    }

    public bool ExpectArray(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            return true;
        }
        Problem(path, $"expected an array, found {Describe(element)}");
        return false;
    }

    /// <summary>A finite number; <paramref name="fallback"/> when absent (or after reporting a bad value).</summary>
    public float Number(JsonElement owner, string key, string path, float fallback, bool required = false)
    {
        // Only a missing key counts as absent. An explicit null goes on to the other overload and
        // is reported as not being a number.
        if (!owner.TryGetProperty(key, out var value))
        {
            if (required)
            {
                Problem(Child(path, key), "is required");
            }
            return fallback;
        }
        return Number(value, Child(path, key), fallback);
    }

    public float Number(JsonElement value, string path, float fallback)
    {
        // The kind is tested first because TryGetDouble throws on a value that is not a number.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number))
        {
            Problem(path, $"expected a number, found {Describe(value)}");
            return fallback;
        }
        // Checked before the cast, which would turn a double that is too large into infinity. For
        // example, 1e39 is a finite double but lies above the float limit of about 3.4e38.
        if (!double.IsFinite(number) || Math.Abs(number) > float.MaxValue)
        {
            Problem(path, "number is out of range");
            return fallback;
        }
        return (float)number;
    }

    /// <summary>A whole number of at least <paramref name="minimum"/>.</summary>
    public int Integer(JsonElement owner, string key, string path, int minimum)
    {
        // There is no optional form: a missing key is a problem. Each failure returns the minimum,
        // so the caller receives a number in the permitted range in every case.
        if (!owner.TryGetProperty(key, out var value))
        {
            Problem(Child(path, key), "is required");
            return minimum;
        }
        // TryGetInt32 also refuses fractions such as 1.5 and numbers beyond the int range, so both
        // get this message.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            Problem(Child(path, key), $"expected a whole number, found {Describe(value)}");
            return minimum;
        }
        if (number < minimum)
        {
            Problem(Child(path, key), $"must be at least {minimum}, found {number}");
            return minimum;
        }
        return number;
    }

    /// <summary>A non-empty text, or null when absent (reported when <paramref name="required"/>).</summary>
    public string? Text(JsonElement owner, string key, string path, bool required)
    {
        // An explicit null counts as absent only for optional texts. For a required one it falls
        // through to the check below and is reported as "found null".
        if (!owner.TryGetProperty(key, out var value) || (!required && value.ValueKind == JsonValueKind.Null))
        {
            if (required)
            {
                Problem(Child(path, key), "is required");
            }
            return null;
        }
        // An empty text is refused even when optional, so a result that is not null has at least
        // one character.
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } text)
        {
            Problem(Child(path, key), $"expected a non-empty text, found {Describe(value)}");
            return null;
        }
        return text;
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color ColorValue(JsonElement owner, string key, string path, Color fallback, bool required = false)
    {
        // Text has already reported a missing or wrong value, so null just leads to the fallback.
        // An optional colour that is absent gives the fallback without a problem.
        var text = Text(owner, key, path, required);
        if (text is null)
        {
            return fallback;
        }
        if (!Color.TryParseHex(text, out var color))
        {
            Problem(Child(path, key), $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"{text}\"");
            return fallback;
        }
        return color;
    }

    /// <summary>
    /// Numbers are shown as written in the document, so one that is out of range or has a fraction
    /// can be found there by searching for it. Arrays and objects are only named, which keeps
    /// messages short.
    /// </summary>
    public static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"\"{element.GetString()}\"",
        JsonValueKind.Number => element.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
