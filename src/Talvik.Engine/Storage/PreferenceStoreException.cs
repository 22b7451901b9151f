namespace Talvik.Engine.Storage;

/// <summary>The preference store could not be opened or a value could not be saved.</summary>
public sealed class PreferenceStoreException(string message, Exception inner) : Exception(message, inner);
