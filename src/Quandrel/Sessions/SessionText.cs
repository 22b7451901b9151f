namespace Quandrel.Sessions;

/// <summary>
/// How a text travels in a session record's space-separated lines: percent-escaped behind a <c>~</c>, so an
/// empty text, a space or a line break inside it cannot split or end the line.
/// </summary>
internal static class SessionText
{
    public static string Encode(string text) => "~" + Uri.EscapeDataString(text);

    /// <exception cref="FormatException">The field is not an encoded text.</exception>
    public static string Decode(string field) =>
        field.StartsWith('~') ? Uri.UnescapeDataString(field[1..]) : throw new FormatException($"'{field}' is not a text field");
}
