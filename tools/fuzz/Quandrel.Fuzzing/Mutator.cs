using System.Text;

namespace Quandrel.Fuzzing;

/// <summary>
/// Makes seeded mutations of an input: byte edits for any file, and for text files also the edits an
/// author's slip or a half-written file makes (a line lost or doubled, a number out of range, a text
/// emptied or made huge). The same bytes and the same random sequence always give the same mutation.
/// </summary>
public static class Mutator
{
    // Values that sit on the edges parsers and readers get wrong.
    private static readonly string[] EdgeNumbers = ["0", "-1", "-0", "0.5", "2147483648", "-2147483649", "99999999999999999999", "1e309", "NaN", "9223372036854775807"];
    private static readonly string[] EdgeTexts = ["", " ", "\\u0000", "ǅ👍\u200f", new string('x', 400), "../../etc/passwd", "%s%n{0}", "\"", "null"];
    private static readonly byte[] EdgeBytes = [0x00, 0xFF, 0x7F, 0x80, 0x0A, 0x22, 0x7B, 0x5D, 0xC3];
    private static readonly string[] OtherKinds = ["null", "[]", "{}", "\"\"", "-1", "1e400", "true", "[[[[[[[[[[]]]]]]]]]]", "{\"ref\": \"nowhere\"}"];
    private static readonly long[] EdgeIntegers = [0, -1, 1, int.MaxValue, int.MinValue, long.MaxValue, long.MinValue, 0x7FFF];

    /// <summary>
    /// Applies one to three edits to <paramref name="input"/>. Binary inputs keep their first
    /// <paramref name="headerBytes"/> bytes untouched most of the time, so the edits reach the records
    /// behind a format's header instead of always failing its first check.
    /// </summary>
    public static Mutation Mutate(byte[] input, bool text, int headerBytes, Random random)
    {
        var bytes = input;
        var steps = new List<string>();
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++)
        {
            var (next, description) = text && random.Next(3) > 0 ? TextEdit(bytes, random) : ByteEdit(bytes, random.Next(4) == 0 ? 0 : headerBytes, random);
            bytes = next;
            steps.Add(description);
        }
        return new Mutation(bytes, string.Join("; ", steps));
    }

    private static (byte[], string) ByteEdit(byte[] bytes, int keep, Random random)
    {
        if (bytes.Length <= keep + 1)
        {
            keep = 0;
        }
        if (bytes.Length == 0)
        {
            var inserted = RandomBytes(random, 1 + random.Next(16));
            return (inserted, $"{inserted.Length} random bytes written to the empty file");
        }
        var at = keep + random.Next(bytes.Length - keep);
        switch (random.Next(7))
        {
            case 0:
                {
                    var copy = (byte[])bytes.Clone();
                    var bit = random.Next(8);
                    copy[at] ^= (byte)(1 << bit);
                    return (copy, $"bit {bit} of byte {at} flipped");
                }
            case 1:
                {
                    var copy = (byte[])bytes.Clone();
                    copy[at] = EdgeBytes[random.Next(EdgeBytes.Length)];
                    return (copy, $"byte {at} set to 0x{copy[at]:X2}");
                }
            case 2:
                {
                    var length = Math.Min(1 + random.Next(64), bytes.Length - at);
                    return ([.. bytes.AsSpan(0, at), .. bytes.AsSpan(at + length)], $"bytes {at}..{at + length - 1} deleted");
                }
            case 3:
                {
                    var inserted = RandomBytes(random, 1 + random.Next(16));
                    return ([.. bytes.AsSpan(0, at), .. inserted, .. bytes.AsSpan(at)], $"{inserted.Length} random bytes inserted at {at}");
                }
            case 4:
                {
                    var length = Math.Min(1 + random.Next(128), bytes.Length - at);
                    var to = random.Next(bytes.Length + 1);
                    return ([.. bytes.AsSpan(0, to), .. bytes.AsSpan(at, length), .. bytes.AsSpan(to)], $"bytes {at}..{at + length - 1} copied to {to}");
                }
            case 5:
                return (bytes[..at], $"cut off after {at} bytes");
            default:
                {
                    var copy = (byte[])bytes.Clone();
                    var value = EdgeIntegers[random.Next(EdgeIntegers.Length)];
                    var width = random.Next(2) == 0 ? 4 : 8;
                    var span = BitConverter.GetBytes(value).AsSpan(0, Math.Min(width, copy.Length - at));
                    span.CopyTo(copy.AsSpan(at));
                    // A 4-byte write keeps the value's low half, and says so.
                    var written = width == 4 ? unchecked((int)value) : value;
                    return (copy, $"{width}-byte integer {written} written at {at}");
                }
        }
    }

    private static (byte[], string) TextEdit(byte[] bytes, Random random)
    {
        var lines = Encoding.UTF8.GetString(bytes).Split('\n').ToList();
        var line = random.Next(lines.Count);
        string description;
        switch (random.Next(8))
        {
            case 0:
                lines.RemoveAt(line);
                description = $"line {line + 1} deleted";
                break;
            case 1:
                lines.Insert(random.Next(lines.Count + 1), lines[line]);
                description = $"line {line + 1} copied elsewhere";
                break;
            case 2:
                {
                    var other = random.Next(lines.Count);
                    (lines[line], lines[other]) = (lines[other], lines[line]);
                    description = $"lines {line + 1} and {other + 1} swapped";
                    break;
                }
            case 3:
                {
                    var number = EdgeNumbers[random.Next(EdgeNumbers.Length)];
                    var (edited, found) = ReplaceRun(lines[line], char.IsAsciiDigit, number);
                    lines[line] = edited;
                    description = found ? $"a number on line {line + 1} replaced with {number}" : $"line {line + 1} ended with {number}";
                    break;
                }
            case 4:
                {
                    var replacement = EdgeTexts[random.Next(EdgeTexts.Length)];
                    var (edited, found) = ReplaceRun(lines[line], char.IsLetter, replacement);
                    lines[line] = edited;
                    var shown = replacement.Length > 20 ? $"{replacement.Length} characters" : $"'{replacement}'";
                    description = found ? $"a word on line {line + 1} replaced with {shown}" : $"line {line + 1} ended with {shown}";
                    break;
                }
            case 6:
                {
                    // A JSON value of another kind after a name ("count": 3 becomes "count": []).
                    var value = OtherKinds[random.Next(OtherKinds.Length)];
                    var colon = lines[line].IndexOf(':', StringComparison.Ordinal);
                    var comma = lines[line].TrimEnd().EndsWith(',') ? "," : "";
                    lines[line] = colon < 0 ? lines[line] + " " + value : lines[line][..(colon + 1)] + " " + value + comma;
                    description = $"the value on line {line + 1} replaced with {value}";
                    break;
                }
            case 7:
                {
                    // A word of one line put in place of a word of another (a story keyword where a number belongs).
                    var words = lines[line].Split(' ');
                    var donor = lines[random.Next(lines.Count)].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    var word = donor.Length > 0 ? donor[random.Next(donor.Length)] : "";
                    words[random.Next(words.Length)] = word;
                    lines[line] = string.Join(' ', words);
                    description = $"a word on line {line + 1} replaced with '{(word.Length > 20 ? word[..20] + "…" : word)}'";
                    break;
                }
            default:
                {
                    var cut = random.Next(lines[line].Length + 1);
                    lines[line] = lines[line][..cut];
                    description = $"line {line + 1} cut after {cut} characters";
                    break;
                }
        }
        return (Encoding.UTF8.GetBytes(string.Join('\n', lines)), description);
    }

    // Replaces the first run of characters that match, or appends when the line has none.
    private static (string, bool) ReplaceRun(string line, Func<char, bool> matches, string replacement)
    {
        var start = 0;
        while (start < line.Length && !matches(line[start]))
        {
            start++;
        }
        if (start == line.Length)
        {
            return (line + replacement, false);
        }
        var end = start;
        while (end < line.Length && matches(line[end]))
        {
            end++;
        }
        return (line[..start] + replacement + line[end..], true);
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }
}
