using System.Numerics;
using Talvik.Devices.Localization;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// Mirrors its rectangle across the parent's vertical centre line while a right-to-left language is
/// chosen, the way a native app moves corner buttons (back, close, settings) to the other side; with
/// <see cref="mirrorAlignment"/> a left-aligned label also turns right-aligned, and with
/// <see cref="mirrorPicture"/> a direction icon (the back arrow) turns to point the other way.
/// </summary>
public sealed class UIMirrorForRightToLeft : Component
{
    [Authored] public bool mirrorAlignment;

    [Authored] public bool mirrorPicture;

    private ILocalizationService? localization;
    private bool mirrored;
    private readonly Action<LanguageInfo> onLanguageChanged;

    public UIMirrorForRightToLeft() => onLanguageChanged = _ => Apply();

    protected override void OnEnable()
    {
        localization = Engine.Services.Get<ILocalizationService>();
        localization.LanguageChanged.AddListener(onLanguageChanged);
        Apply();
    }

    protected override void OnDisable()
    {
        if (localization is not null)
        {
            localization.LanguageChanged.RemoveListener(onLanguageChanged);
        }
    }

    private void Apply()
    {
        var rightToLeft = localization?.IsRightToLeft ?? false;
        if (rightToLeft == mirrored)
        {
            return;
        }
        mirrored = rightToLeft;
        if (GetComponent<RectTransform>() is { } rect)
        {
            var min = rect.AnchorMin;
            var max = rect.AnchorMax;
            rect.AnchorMin = new Vector2(1f - max.X, min.Y);
            rect.AnchorMax = new Vector2(1f - min.X, max.Y);
            rect.Pivot = new Vector2(1f - rect.Pivot.X, rect.Pivot.Y);
            rect.AnchoredPosition = new Vector2(-rect.AnchoredPosition.X, rect.AnchoredPosition.Y);
        }
        if (mirrorPicture && GetComponent<Image>() is { } picture)
        {
            picture.FlipHorizontally = rightToLeft;
        }
        if (mirrorAlignment && GetComponent<Text>() is { } label)
        {
            label.Alignment = MirroredAlignment(label.Alignment);
        }
    }

    /// <summary>The same alignment seen in a mirror: left and right swap, centre stays.</summary>
    public static TextAlignment MirroredAlignment(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft => TextAlignment.UpperRight,
        TextAlignment.UpperRight => TextAlignment.UpperLeft,
        TextAlignment.MiddleLeft => TextAlignment.MiddleRight,
        TextAlignment.MiddleRight => TextAlignment.MiddleLeft,
        TextAlignment.LowerLeft => TextAlignment.LowerRight,
        TextAlignment.LowerRight => TextAlignment.LowerLeft,
        _ => alignment,
    };
}
