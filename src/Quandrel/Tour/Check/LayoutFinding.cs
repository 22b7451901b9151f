namespace Quandrel.Tour.Check;

/// <summary>One problem the layout check found: where (screen, language code, text size, window size, object), its <see cref="FaultKind"/> and what is wrong.</summary>
internal sealed record LayoutFinding(string Screen, string Language, int TextSize, string Window, string Kind, string Object, string Problem)
{
    public override string ToString() => $"{Screen} {Language} {TextSize}% {Window} {Kind} {Object}: {Problem}";
}
