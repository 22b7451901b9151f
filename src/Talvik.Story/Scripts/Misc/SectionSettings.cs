using System.Globalization;
using Talvik.Core;
using Talvik.Engine;
using Talvik.Engine.Storage;

namespace Talvik.Story;

/// <summary>
/// Every key the game keeps in the preference store, and its accessors. Nothing is cached: each get
/// reads the store and each set writes it, so two readers never disagree.
/// </summary>
public static class SectionSettings
{
    public const string UserDataKey = "Data";
    public const string LevelDataKey = "DataLevelNormal";
    public const string SoundKey = "SoundEnable";
    public const string MusicKey = "MusicEnable";
    public const string VibrateKey = "VibrateEnable";
    public const string RateKey = "RateKey";
    public const string StoryIntroKey = "StoryIntro_";
    public const string OptionPosYKey = "OptionPosY";
    public const string CurrentLanguageKey = "CurrentLanguageKey";

    public static bool HasUserData() => Store.HasKey(UserDataKey);

    /// <summary>The JSON text of the user record.</summary>
    public static string UserData
    {
        get => Store.GetString(UserDataKey);
        set => Store.SetString(UserDataKey, value);
    }

    public static bool HasLevelData() => Store.HasKey(LevelDataKey);

    /// <summary>The JSON text of the progress record.</summary>
    public static string LevelData
    {
        get => Store.GetString(LevelDataKey);
        set => Store.SetString(LevelDataKey, value);
    }

    public static bool SoundEnable
    {
        get => PrefsX.GetBool(SoundKey, true);
        set => PrefsX.SetBool(SoundKey, value);
    }

    public static bool MusicEnable
    {
        get => PrefsX.GetBool(MusicKey, true);
        set => PrefsX.SetBool(MusicKey, value);
    }

    public static bool VibrateEnable
    {
        get => PrefsX.GetBool(VibrateKey, true);
        set => PrefsX.SetBool(VibrateKey, value);
    }

    /// <summary>True once the player has been through the rating popup.</summary>
    public static bool HasRate
    {
        get => PrefsX.GetBool(RateKey, false);
        set => PrefsX.SetBool(RateKey, value);
    }

    /// <summary>Anchored height of the option row as last placed above the banner.</summary>
    public static float OptionPosY
    {
        get => Store.GetFloat(OptionPosYKey, Utils.ChooseStageOptionPosY);
        set => Store.SetFloat(OptionPosYKey, value);
    }

    /// <summary>A language setting the game itself never reads or writes: the localization service keeps the language in use.</summary>
    public static string CurrentLanguage
    {
        get => Store.GetString(CurrentLanguageKey, "English");
        set => Store.SetString(CurrentLanguageKey, value);
    }

    public static bool HasWatchedStory(int levelId) => PrefsX.GetBool(StoryKey(levelId), false);

    public static void SetWatchedStory(int levelId) => PrefsX.SetBool(StoryKey(levelId), true);

    private static string StoryKey(int levelId) => StoryIntroKey + levelId.ToString(CultureInfo.InvariantCulture);

    private static IPreferenceStore Store => EngineContext.Current.Preferences;
}
