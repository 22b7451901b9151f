using Talvik.Devices.Localization;
using Talvik.Engine;
using Talvik.Engine.Desktop;
using Talvik.Engine.Scene;
using Talvik.Engine.Storage;
using Talvik.Engine.UI;
using Talvik.Story;

namespace Quandrel.Tests.EndToEnd;

/// <summary>
/// Every translated label of the game scene, in every language and at every text size, set with the
/// window's own font metrics (no window needed): it fits its box and no word is cut inside.
/// </summary>
public sealed class SceneLabelFitTests
{
    [Fact]
    public void Every_translated_label_fits_its_box_in_every_language_and_text_size()
    {
        var content = Path.Combine(Repository.Root, "content");
        var engine = new EngineContext(new EngineOptions { Preferences = new MemoryPreferenceStore(), Log = new EngineLog(), RandomSeed = 1 });
        engine.Screen.SetSize(1080, 2340);
        engine.Application.IsTestBuild = true;
        using var measurer = DesktopTextMeasurer.Load(content, engine.Log);
        var faults = new List<string>();
        using (GameSession.Open(engine, new GameSessionSetup { ContentFolder = content, Scene = GameBootstrap.GameSceneName }))
        {
            var layout = engine.GetSystem<UILayoutSystem>();
            layout.TextMeasurer = measurer;
            engine.Step(1.0 / 60.0);
            var menu = Menu.instance!;
            // Every screen at once: a label's box does not depend on which other screens are up.
            var objects = new List<Transform>();
            menu.GameObject.GetComponentsInChildren(objects, includeInactive: true);
            foreach (var item in objects)
            {
                item.GameObject.SetActive(true);
            }
            engine.Step(1.0 / 60.0);
            var labels = new List<Text>();
            menu.GameObject.GetComponentsInChildren(labels);
            var videoCaption = menu.failPopup!.videoText!;
            var localization = engine.Services.Get<ILocalizationService>();
            foreach (var language in Languages.All)
            {
                localization.SetLanguage(language.Name);
                foreach (var percent in DisplaySettings.TextSizes)
                {
                    DisplaySettings.TextSizePercent = percent;
                    menu.GetComponent<UITextScaler>()!.Apply();
                    foreach (var caption in new[] { "saveher", "savehim" })
                    {
                        // The popup writes its caption itself, one of these two phrases.
                        videoCaption.Value = localization.GetText(caption, caption);
                        layout.Refresh();
                        foreach (var label in labels)
                        {
                            var translated = label.GetComponent<LocalizedText>() is not null || label.GetComponent<LanguageNameLabel>() is not null || label == videoCaption;
                            if (translated && (!label.Fits || label.BrokeInsideWord))
                            {
                                faults.Add($"{language.Name} {percent} %: {label.GameObject.Name} \"{label.Value}\" at {label.LaidOutFontSize}"
                                    + (label.BrokeInsideWord ? ", a word cut inside" : $", {label.PreferredSize.X:0} x {label.PreferredSize.Y:0} in {label.RectTransform.Rect.Width:0} x {label.RectTransform.Rect.Height:0}"));
                            }
                        }
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
