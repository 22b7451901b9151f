using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Devices.Localization;

/// <summary>
/// Shows the phrase <see cref="Key"/> in the current language on the <see cref="Text"/> label of the same
/// object, and shows it again in the new language whenever the language changes. The service comes from
/// <c>engine.Services.Get&lt;ILocalizationService&gt;()</c>.
/// </summary>
/// <remarks>
/// When the phrase is missing from the tables the label shows <see cref="Fallback"/>; an empty fallback
/// keeps the text the label was authored with, so a document stays readable in the editor's language.
/// While disabled the label is left alone; enabling it brings it up to date.
/// </remarks>
public sealed class LocalizedText : Component
{
    [Authored] private string key = string.Empty;
    [Authored] private string fallback = string.Empty;

    private readonly Action<LanguageInfo> onLanguageChanged;
    private ILocalizationService? service;
    private string? authoredText;

    public LocalizedText() => onLanguageChanged = _ => Refresh();

    /// <summary>The phrase name; setting it shows the new phrase at once when enabled.</summary>
    public string Key
    {
        get => key;
        set
        {
            key = value ?? string.Empty;
            if (service is not null)
            {
                Refresh();
            }
        }
    }

    /// <summary>Shown when the tables lack <see cref="Key"/>; empty keeps the label's authored text.</summary>
    public string Fallback
    {
        get => fallback;
        set => fallback = value ?? string.Empty;
    }

    /// <summary>Writes the phrase into the label now (done by itself on enable and on every language change).</summary>
    public void Refresh()
    {
        if (GetComponent<Text>() is not { } label)
        {
            return;
        }
        authoredText ??= label.Value;
        var localization = service ?? Engine.Services.Get<ILocalizationService>();
        label.Value = key.Length == 0 ? authoredText : localization.GetText(key, fallback.Length > 0 ? fallback : authoredText);
    }

    protected override void OnEnable()
    {
        service = Engine.Services.Get<ILocalizationService>();
        service.LanguageChanged.AddListener(onLanguageChanged);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (service is not null)
        {
            service.LanguageChanged.RemoveListener(onLanguageChanged);
            service = null;
        }
    }
}
