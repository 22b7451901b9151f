namespace Talvik.Devices.Localization;

/// <summary>A value for a <c>{Name}</c> placeholder in a phrase.</summary>
public readonly record struct PhraseToken(string Name, string Value);
