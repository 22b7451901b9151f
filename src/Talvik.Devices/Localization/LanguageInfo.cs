namespace Talvik.Devices.Localization;

/// <summary>One of the languages the game ships phrases for.</summary>
/// <param name="Index">Position in <see cref="Languages.All"/>, which is also the settings flag order.</param>
/// <param name="Name">The name the game uses for it ("English", "Arabic"...), also the phrase-table column.</param>
/// <param name="Code">The ISO 639-1 code used to match the system culture.</param>
/// <param name="IsRightToLeft">Whether its text reads right to left.</param>
public sealed record LanguageInfo(int Index, string Name, string Code, bool IsRightToLeft);
