/*
 * Checks which hex texts the colour parser accepts: a # followed by six digits, or by eight when
 * alpha is given, in either case.
 */
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Tests.Mathematics;

public sealed class ColorTests
{
    /// <summary>
    /// A null colour marks a text that must be refused. Hex 80 is 128, hence 128 / 255; six digits
    /// leave alpha at 1.
    /// </summary>
    public static TheoryData<string, Color?> HexTexts => new()
    {
        { "#FF8000", new Color(1f, 128 / 255f, 0f, 1f) },
        { "#00000080", new Color(0f, 0f, 0f, 128 / 255f) },
        { "#ff8000", new Color(1f, 128 / 255f, 0f, 1f) },
        { "FF8000", null },
        { "#FF80", null },
        { "#GG8000", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(HexTexts))]
    public void Hex_texts_parse_or_are_refused(string text, Color? expected)
    {
        var parsed = Color.TryParseHex(text, out var color);

        Assert.Equal(expected is not null, parsed);
        if (expected is { } value)
        {
            Assert.Equal(value, color);
        }
    }
}
