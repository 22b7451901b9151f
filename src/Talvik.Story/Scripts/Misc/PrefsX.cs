using Talvik.Engine;
using Talvik.Engine.Storage;

namespace Talvik.Core;

/// <summary>Boolean values in the preference store, kept as the integers 1 and 0.</summary>
public static class PrefsX
{
    /// <summary>Stores 1 for true and 0 for false under <paramref name="name"/>.</summary>
    public static bool SetBool(string name, bool value)
    {
        Store.SetInt(name, value ? 1 : 0);
        return true;
    }

    /// <summary>True exactly when the stored integer is 1; an absent key reads false.</summary>
    public static bool GetBool(string name) => Store.GetInt(name, 0) == 1;

    /// <summary>True exactly when the stored integer is 1; an absent key reads <paramref name="defaultValue"/>.</summary>
    /// <remarks>Any other integer (2, -1, written by some other tool) reads false.</remarks>
    public static bool GetBool(string name, bool defaultValue) => Store.GetInt(name, defaultValue ? 1 : 0) == 1;

    private static IPreferenceStore Store => EngineContext.Current.Preferences;
}
