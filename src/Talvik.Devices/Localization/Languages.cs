using System.Globalization;

namespace Talvik.Devices.Localization;

/// <summary>The ten languages of the game, in the order of the language flags in the settings.</summary>
public static class Languages
{
    public static readonly LanguageInfo English = new(0, "English", "en", false);

    /// <summary>Every language, indexed by <see cref="LanguageInfo.Index"/>.</summary>
    public static readonly IReadOnlyList<LanguageInfo> All =
    [
        English,
        new(1, "Arabic", "ar", true),
        new(2, "Chinese", "zh", false),
        new(3, "French", "fr", false),
        new(4, "Portuguese", "pt", false),
        new(5, "Russian", "ru", false),
        new(6, "Spanish", "es", false),
        new(7, "Indonesian", "id", false),
        new(8, "Korean", "ko", false),
        new(9, "Japanese", "ja", false),
    ];

    /// <summary>The language with exactly this name (case-sensitive, as the settings compare it), or null.</summary>
    public static LanguageInfo? Find(string? name)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (string.Equals(All[i].Name, name, StringComparison.Ordinal))
            {
                return All[i];
            }
        }
        return null;
    }

    /// <summary>The language of a culture when it is one of the ten (any region of it), or null.</summary>
    public static LanguageInfo? FromCulture(CultureInfo culture)
    {
        var code = culture.TwoLetterISOLanguageName;
        // Older systems still report Indonesian under its withdrawn code.
        if (code == "in")
        {
            code = "id";
        }
        for (var i = 0; i < All.Count; i++)
        {
            if (string.Equals(All[i].Code, code, StringComparison.OrdinalIgnoreCase))
            {
                return All[i];
            }
        }
        return null;
    }
}
