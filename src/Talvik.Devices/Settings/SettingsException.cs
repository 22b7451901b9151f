namespace Talvik.Devices.Settings;

/// <summary>A settings file of a service stand-in is missing, malformed or holds a value of the wrong form.</summary>
public sealed class SettingsException(string message, Exception? inner = null) : Exception(message, inner);
