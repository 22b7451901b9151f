using System.Globalization;

namespace Quandrel.Sessions;

/// <summary>
/// The language and region settings a recorded run had (they choose the first language and the region the
/// ad networks see), applied to this thread for the replay and put back when disposed.
/// </summary>
internal sealed class RecordedCulture : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

    private RecordedCulture()
    {
    }

    public static RecordedCulture Apply(SessionRecord record)
    {
        var kept = new RecordedCulture();
        if (Find(record.Header("culture")) is { } culture)
        {
            CultureInfo.CurrentCulture = culture;
        }
        if (Find(record.Header("ui-culture")) is { } uiCulture)
        {
            CultureInfo.CurrentUICulture = uiCulture;
        }
        return kept;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }

    private static CultureInfo? Find(string? encoded)
    {
        try
        {
            return encoded is null ? null : CultureInfo.GetCultureInfo(SessionText.Decode(encoded));
        }
        catch (Exception error) when (error is CultureNotFoundException or FormatException)
        {
            return null;
        }
    }
}
