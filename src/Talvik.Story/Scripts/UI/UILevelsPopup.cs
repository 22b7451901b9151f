using Talvik.Devices.Localization;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// The level list: a scrolled grid with one cell per level, built the first time it opens and again
/// after the current level changes; it opens scrolled to the current level's row.
/// </summary>
public sealed class UILevelsPopup : Popup
{
    /// <summary>Sorting order of the open list.</summary>
    public const int SortingOrder = 5;

    [Authored] public GameObject? contentContainer;

    /// <summary>One cell with a <see cref="UILevelItem"/>; an inactive object in the scene, copied per level.</summary>
    [Authored] public GameObject? levelItemPrefab;
    [Authored] public CanvasGroup? contentGO;
    [Authored] public ScrollRect? scrollRect;

    public int totalLevelNum;

    public bool IsInitiated { get; private set; }

    public void InitData(IReadOnlyList<Level> levels)
    {
        IsInitiated = true;
        totalLevelNum = levels.Count;
        if (!contentContainer.IsAlive() || !levelItemPrefab.IsAlive())
        {
            return;
        }
        // Captured at each build, so the cells take the template's current text size.
        var cellTemplate = TemplateData.Capture(levelItemPrefab);
        var columns = Columns();
        var rightToLeft = Engine.Services.Get<ILocalizationService>().IsRightToLeft;
        for (var rowStart = 0; rowStart < levels.Count; rowStart += columns)
        {
            var inRow = Math.Min(columns, levels.Count - rowStart);
            // The grid fills rows from the left; a right-to-left reader starts each row at the right, so the
            // row goes in backwards behind empty slots that keep a short last row on the right.
            var emptySlots = rightToLeft ? columns - inRow : 0;
            for (var slot = 0; slot < emptySlots; slot++)
            {
                var filler = new GameObject(Engine, "EmptySlot");
                filler.AddComponent<RectTransform>();
                filler.Transform.SetParent(contentContainer.Transform);
            }
            for (var k = 0; k < inRow; k++)
            {
                AddCell(cellTemplate, levels[rightToLeft ? rowStart + inRow - 1 - k : rowStart + k]);
            }
        }
    }

    private void AddCell(TemplateData cellTemplate, Level level)
    {
        var cell = cellTemplate.Instantiate(Engine, contentContainer!.Transform);
        cell.SetActive(true);
        if (cell.GetComponent<UILevelItem>() is { } item)
        {
            item.UpdateDisplay(level);
            item.popup = this;
        }
    }

    private int Columns() => scrollRect.IsAlive() && scrollRect.Content?.GetComponent<GridLayoutGroup>() is { } grid ? grid.ConstraintCount : 1;

    public void ResetData()
    {
        IsInitiated = false;
        if (!contentContainer.IsAlive())
        {
            return;
        }
        var container = contentContainer.Transform;
        Menu.instance?.GetComponent<UIKeyboardNavigation>()?.ForgetFocusIn(container);
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            container.GetChild(i).GameObject.Destroy();
        }
    }

    public override void OnOpen()
    {
        base.OnOpen();
        var own = GetComponent<CanvasGroup>();
        if (contentGO.IsAlive() && own is not null)
        {
            own.Alpha = 0f;
            PopupMotion.GrowIn(own, contentGO).OnComplete(this, static popup => popup.UpdateNormalizedPosition());
        }
        else
        {
            UpdateNormalizedPosition();
        }
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.SortingOrder = SortingOrder;
        }
    }

    public override void OnClose()
    {
        if (!contentGO.IsAlive() || GetComponent<CanvasGroup>() is not { } own)
        {
            base.OnClose();
            return;
        }
        PopupMotion.ShrinkOut(own, contentGO.Transform).OnComplete(this, static popup => popup.CloseNow());
    }

    /// <summary>Closes at once, without the exit.</summary>
    public override void OnSelectLevelInLevelPopup() => base.OnClose();

    private void CloseNow() => base.OnClose();

    /// <summary>
    /// Where the list scrolls to show the current level's row (1 is the top): in the upper half the row
    /// above the current one's, in the lower half the current one's rounded up.
    /// </summary>
    public static float NormalizedPositionFor(int currentLevelNumber, int totalLevels, int columns)
    {
        columns = Math.Max(1, columns);
        var rows = (totalLevels + columns - 1) / columns;
        if (rows == 0)
        {
            return 1f;
        }
        var row = currentLevelNumber > totalLevels / 2
            ? (currentLevelNumber + columns - 1) / columns
            : (currentLevelNumber - 1) / columns;
        return 1f - (float)row / rows;
    }

    private void UpdateNormalizedPosition()
    {
        if (!scrollRect.IsAlive() || GameManager.Instance is not { } game)
        {
            return;
        }
        var target = NormalizedPositionFor(game.GetCurrentLevelId(), totalLevelNum, Columns());
        this.Tweens().To(scrollRect, static s => s.VerticalNormalizedPosition, static (s, v) => s.VerticalNormalizedPosition = v, target, 0.25f)
            .SetTarget(scrollRect);
    }
}
