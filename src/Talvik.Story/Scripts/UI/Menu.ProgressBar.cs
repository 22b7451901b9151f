using System.Globalization;
using System.Numerics;
using Talvik.Devices.Localization;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story;

// The stage progress bar: one cell per stage between the level's number and the next one's.
public sealed partial class Menu
{
    /// <summary>One progress cell with a <see cref="ProgressBarItem"/>; an inactive object in the scene, copied per stage.</summary>
    [Authored] public GameObject? progressBarPrefab;
    [Authored] public Transform? progressBarParentTransform;
    [Authored] public GameObject? goLastLevel;
    [Authored] public GameObject? goCurrentLevel;
    [Authored] public Text? LastLevelText;
    [Authored] public Text? CurrentLevelText;

    /// <summary>The cells of the current bar, in stage order.</summary>
    public List<ProgressBarItem> progressBarItems = new();

    private TemplateData? progressCellTemplate;

    // What the bar was last built for: the level, and the reading direction of the language then chosen.
    private int progressBarLevelId;
    private bool progressBarRightToLeft;

    /// <summary>How far from the centre the end markers stand for a bar of <paramref name="count"/> cells.</summary>
    public static float ProgressMarkerOffset(int count) => count switch
    {
        1 => 180f,
        2 => 250f,
        3 => 320f,
        _ => 340f,
    };

    private void OnShowProgressBar(int count, int levelId)
    {
        if (!progressBarParentTransform.IsAlive())
        {
            return;
        }
        for (var i = progressBarParentTransform.ChildCount - 1; i >= 0; i--)
        {
            progressBarParentTransform.GetChild(i).GameObject.Destroy();
        }
        progressBarItems = new List<ProgressBarItem>(count);
        // A right-to-left reader follows the bar from the right: the first stage's cell comes last in the row
        // and the level being played stands at the right end.
        var rightToLeft = Engine.Services.Get<ILocalizationService>().IsRightToLeft;
        progressBarLevelId = levelId;
        progressBarRightToLeft = rightToLeft;
        if (progressBarPrefab.IsAlive())
        {
            progressCellTemplate ??= TemplateData.Capture(progressBarPrefab);
            for (var i = 0; i < count; i++)
            {
                var cell = progressCellTemplate.Instantiate(Engine, progressBarParentTransform);
                cell.SetActive(true);
                if (rightToLeft)
                {
                    cell.Transform.SetAsFirstSibling();
                }
                if (cell.GetComponent<ProgressBarItem>() is not { } item)
                {
                    continue;
                }
                item.OnChangeValue(ProgressBarItemType.Normal);
                item.id = i;
                progressBarItems.Add(item);
            }
        }
        var x = rightToLeft ? -ProgressMarkerOffset(count) : ProgressMarkerOffset(count);
        PlaceMarker(goLastLevel, -x);
        PlaceMarker(goCurrentLevel, x);
        if (LastLevelText.IsAlive())
        {
            LastLevelText.Value = (levelId + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (CurrentLevelText.IsAlive())
        {
            var levelCount = GameManager.Instance?.GameConfig.levelCount ?? 0;
            CurrentLevelText.Value = levelId + 2 > levelCount ? "-" : (levelId + 2).ToString(CultureInfo.InvariantCulture);
        }
    }

    // A bar built while the other reading direction was chosen (the language changed in the settings
    // during a level) reads the wrong way round: it is built again, each stage keeping its look.
    private void OnLanguageChangedForProgressBar(LanguageInfo language)
    {
        if (progressBarItems.Count == 0 || language.IsRightToLeft == progressBarRightToLeft)
        {
            return;
        }
        var looks = progressBarItems.ToDictionary(item => item.id, item => item.Look);
        OnShowProgressBar(looks.Count, progressBarLevelId);
        foreach (var item in progressBarItems)
        {
            if (looks.TryGetValue(item.id, out var look) && look != ProgressBarItemType.Normal)
            {
                item.OnChangeValue(look);
            }
        }
    }

    private static void PlaceMarker(GameObject? marker, float x)
    {
        if (!marker.IsAlive())
        {
            return;
        }
        // On a rectangle the layout owns the local position, so the marker is placed through its anchors.
        if (marker.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(x, Utils.ProgressBarPosY);
        }
        else
        {
            marker.Transform.LocalPosition = new Vector3(x, Utils.ProgressBarPosY, 0f);
        }
        marker.SetActive(true);
    }

    private void OnChangeProgressBar(ProgressBarItemType type)
    {
        if (GamePlayController.instance?.currentLevel is not { } level)
        {
            return;
        }
        foreach (var item in progressBarItems)
        {
            if (item.IsAlive() && item.id == level.currentStageId)
            {
                item.OnChangeValue(type);
                return;
            }
        }
    }
}
