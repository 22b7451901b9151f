using Talvik.Devices.Localization;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>Shows a language's own name (Français, 日本語…) on the label beside its flag, whatever language is chosen.</summary>
public sealed class LanguageNameLabel : Component
{
    /// <summary>The localization service's name of the language.</summary>
    [Authored] public string language = "English";

    protected override void OnEnable()
    {
        if (GetComponent<Text>() is not { } label)
        {
            return;
        }
        var localization = Engine.Services.Get<ILocalizationService>();
        if (Languages.Find(language) is { } info)
        {
            label.Value = localization.GetNativeName(info);
        }
        else
        {
            Engine.Log.Fault($"LanguageNameLabel on '{GameObject.Name}': '{language}' is not one of the game's languages.");
        }
    }
}
