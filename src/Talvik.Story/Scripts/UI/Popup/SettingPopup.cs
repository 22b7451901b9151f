using System.Numerics;
using Talvik.Devices.Localization;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.TweenShortcuts;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>Switches sound, music and vibration, and picks one of ten languages from a panel of flags.</summary>
public sealed partial class SettingPopup : Popup
{
    /// <summary>The language names by flag index.</summary>
    public static readonly string[] LanguageNames =
    {
        "English", "Arabic", "Chinese", "French", "Portuguese", "Russian", "Spanish", "Indonesian", "Korean", "Japanese",
    };

    private const float PanelTime = 0.25f;

    [Authored] public GameObject? soundEnableObj;
    [Authored] public GameObject? musicEnableObj;
    [Authored] public GameObject? vibrateEnableObj;
    [Authored] public CanvasGroup? content;
    [Authored] public List<ItemLanguage> buttonFlags = new();
    [Authored] public CanvasGroup? contentLanguage;

    /// <summary>True while the popup is shown.</summary>
    public bool isShow;

    public override void OnOpen()
    {
        base.OnOpen();
        if (contentLanguage.IsAlive())
        {
            contentLanguage.GameObject.SetActive(false);
        }
        isShow = true;
        if (content.IsAlive())
        {
            PanelIn(content);
        }
        soundEnableObj.SetShown(SectionSettings.SoundEnable);
        musicEnableObj.SetShown(SectionSettings.MusicEnable);
        // The vibration toggle's look is refreshed too, so it never shows a stale state after a restart.
        vibrateEnableObj.SetShown(SectionSettings.VibrateEnable);
        ShowDisplayChoices();
        LoadCurrentFlag();
    }

    /// <summary>Hides the popup at once; the panel's exit still runs while hidden.</summary>
    public override void OnClose()
    {
        base.OnClose();
        if (!content.IsAlive())
        {
            isShow = false;
            return;
        }
        PanelOut(content).OnComplete(this, static popup => popup.isShow = false);
    }

    public void OnSoundButtonClick()
    {
        var on = !SectionSettings.SoundEnable;
        SectionSettings.SoundEnable = on;
        soundEnableObj.SetShown(on);
        if (SoundController.instance is { } sound)
        {
            sound.TurnSound(on);
            if (sound.Button is { } click)
            {
                sound.PlayRandomSfx(click, 1.3f);
            }
        }
    }

    public void OnMusicButtonClick()
    {
        var on = !SectionSettings.MusicEnable;
        SectionSettings.MusicEnable = on;
        musicEnableObj.SetShown(on);
        SoundController.instance?.TurnMusicBackGround(on);
    }

    public void OnVibrateButtonClick()
    {
        var on = !SectionSettings.VibrateEnable;
        SectionSettings.VibrateEnable = on;
        vibrateEnableObj.SetShown(on);
    }

    public void OnOpenLanguagePanel()
    {
        if (!contentLanguage.IsAlive())
        {
            return;
        }
        contentLanguage.GameObject.SetActive(true);
        PanelIn(contentLanguage);
        LoadCurrentFlag();
    }

    public void OnCloseLanguagePanel()
    {
        if (contentLanguage.IsAlive())
        {
            PanelOut(contentLanguage).OnComplete(contentLanguage, static panel => panel.GameObject.SetActive(false));
        }
    }

    /// <summary>Bound to each flag with its language name.</summary>
    public void OnButtonFlagClick(string key)
    {
        Engine.Services.Get<ILocalizationService>().SetLanguage(key);
        Menu.instance?.UpdateTextLevel();
        // The level list lays its rows out by reading direction, so it is built again for the new language.
        Menu.instance?.SetForceInitLevelPopup();
        LoadCurrentFlag();
    }

    /// <summary>Marks the flag at <paramref name="index"/> as the selected one.</summary>
    public void OnActiveSelectedLanguage(int index)
    {
        for (var i = 0; i < buttonFlags.Count; i++)
        {
            buttonFlags[i]?.DisableSelectButton();
        }
        if (index >= 0 && index < buttonFlags.Count)
        {
            buttonFlags[index]?.EnableSelectButton();
        }
    }

    /// <summary>The flag index of a language name; a name not in the list gives 0 (English).</summary>
    public static int LanguageIndex(string name)
    {
        var index = Array.IndexOf(LanguageNames, name);
        return index < 0 ? 0 : index;
    }

    private void LoadCurrentFlag() =>
        OnActiveSelectedLanguage(LanguageIndex(Engine.Services.Get<ILocalizationService>().CurrentLanguageName));

    private static void PanelIn(CanvasGroup panel)
    {
        panel.Transform.LocalScale = DisplaySettings.MotionStart(new Vector3(0.8f, 0.8f, 0.8f), Vector3.One);
        panel.Transform.TweenLocalScale(Vector3.One, PanelTime).SetTarget(panel.Transform);
        panel.Alpha = 0f;
        panel.TweenAlpha(1f, PanelTime).SetTarget(panel);
    }

    private static Tween PanelOut(CanvasGroup panel)
    {
        panel.Transform.TweenLocalScale(DisplaySettings.MotionStart(new Vector3(0.8f, 0.8f, 0f), panel.Transform.LocalScale), PanelTime).SetTarget(panel.Transform);
        return panel.TweenAlpha(0f, PanelTime).SetTarget(panel);
    }
}
