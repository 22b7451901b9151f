using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// The option row: one button per option of the stage, shuffled, possibly one of them a rewarded option.
/// Marks the chosen button with the outcome of its clip and closes a second later.
/// </summary>
public sealed partial class ChooseStagePopup : Popup
{
    /// <summary>Seconds between a result mark and the row closing.</summary>
    public const float CloseAfterMarkDelay = 1f;

    /// <summary>Prototype of an ordinary option button (kept inactive in the scene).</summary>
    [Authored] public GameObject? itemButton;

    /// <summary>Prototype of the rewarded option's button.</summary>
    [Authored] public GameObject? itemRewardedButton;

    public bool isShow;

    /// <summary>An option has been chosen; the buttons ignore the pointer until the buttons are reset.</summary>
    public bool isClick;

    public List<ItemChooseButton> lstItemChoose = new();

    // Every button built from each prototype so far, shown or standing down.
    private readonly List<ItemChooseButton> builtButtons = new();
    private readonly List<ItemChooseButton> builtRewardedButtons = new();

    /// <summary>Position of the rewarded option in the shown order, or −1.</summary>
    public int rewardedOptionId = -1;

    public ClipRewardedController? clipRewardedController;

    /// <summary>The row's authored gap between cards, kept while a long row narrows it.</summary>
    private float? authoredSpacing;

    private ChooseFailItem? chooseFailItem;
    private ChooseSuccessItem? chooseSuccessItem;

    protected override void OnEnable()
    {
        chooseFailItem = Signals.Get<ChooseFailItem>();
        chooseFailItem.AddListener(OnChooseFail);
        chooseSuccessItem = Signals.Get<ChooseSuccessItem>();
        chooseSuccessItem.AddListener(OnChooseSuccess);
    }

    protected override void OnDisable()
    {
        chooseFailItem?.RemoveListener(OnChooseFail);
        chooseSuccessItem?.RemoveListener(OnChooseSuccess);
    }

    /// <summary>Opens the row with <paramref name="lstItem"/>, which it shuffles in place (the order persists to the next opening).</summary>
    public void OnInitListItemButton(List<ChooseItem> lstItem)
    {
        OnOpen();
        rewardedOptionId = -1;
        GameObject.Transform.LocalScale = System.Numerics.Vector3.Zero;
        GameObject.Transform.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
        isShow = true;
        isClick = false;
        var transform = GameObject.Transform;
        Menu.instance?.GetComponent<UIKeyboardNavigation>()?.ForgetFocusIn(transform);
        StandDownButtons(transform);
        if (!Utils.IsTestAutoRun)
        {
            Utils.Shuffle(lstItem);
        }
        if (lstItem.Count > 2)
        {
            ChooseRewardedOption(lstItem);
        }
        lstItemChoose.Clear();
        var cardScale = FitRow(lstItem.Count);
        var (plainUsed, rewardedUsed) = (0, 0);
        for (var i = 0; i < lstItem.Count; i++)
        {
            var option = lstItem[i];
            var isRewarded = i == rewardedOptionId;
            var prototype = isRewarded ? itemRewardedButton : itemButton;
            if (!prototype.IsAlive())
            {
                Engine.Log.Fault($"ChooseStagePopup '{GameObject.Name}' has no {(isRewarded ? "rewarded " : "")}button template; option {i} is not shown.");
                continue;
            }
            var button = TakeButton(prototype, isRewarded ? builtRewardedButtons : builtButtons, ref isRewarded ? ref rewardedUsed : ref plainUsed, transform);
            if (button is null)
            {
                continue;
            }
            // The shown order is the children's order; the buttons standing down keep out of the layout.
            button.GameObject.Transform.SetAsLastSibling();
            button.GameObject.Transform.LocalScale = prototype.Transform.LocalScale * cardScale;
            button.GameObject.SetActive(true);
            button.chooseItem = option;
            button.ID = option.clipControl?.id ?? i;
            button.currentPopup = this;
            button.Prepare();
            if (isRewarded && option.clipControl is { } clip && clipRewardedController is { } rewarded)
            {
                clip.eventStartCall.RemoveAllListeners();
                clip.eventStartCall.AddListener(rewarded.OnRewardedOptionClick);
            }
            lstItemChoose.Add(button);
        }
    }

    // The buttons of earlier openings stand down to be used again, since building a button from its
    // template costs tens of kilobytes at every opening; anything else under the row goes.
    private void StandDownButtons(Transform row)
    {
        builtButtons.RemoveAll(static button => !button.GameObject.IsAlive());
        builtRewardedButtons.RemoveAll(static button => !button.GameObject.IsAlive());
        for (var i = row.ChildCount - 1; i >= 0; i--)
        {
            var child = row.GetChild(i).GameObject;
            if (IsBuilt(child))
            {
                child.SetActive(false);
            }
            else
            {
                child.Destroy();
            }
        }
    }

    private bool IsBuilt(GameObject child)
    {
        foreach (var button in builtButtons)
        {
            if (button.GameObject == child)
            {
                return true;
            }
        }
        foreach (var button in builtRewardedButtons)
        {
            if (button.GameObject == child)
            {
                return true;
            }
        }
        return false;
    }

    // The next button standing down from <paramref name="built"/>, or a new one from the prototype.
    private ItemChooseButton? TakeButton(GameObject prototype, List<ItemChooseButton> built, ref int used, Transform row)
    {
        if (used < built.Count)
        {
            return built[used++];
        }
        var buttonObject = TemplateData.Clone(prototype, row);
        if (buttonObject.GetComponent<ItemChooseButton>() is not { } button)
        {
            Engine.Log.Fault($"The option button template '{prototype.Name}' has no ItemChooseButton.");
            buttonObject.Destroy();
            return null;
        }
        built.Add(button);
        used++;
        return button;
    }

    /// <summary>
    /// The scale of each card for a row of <paramref name="count"/>: 1 while the cards fit the row's width at the authored
    /// gap with a gap's margin at each end, smaller beyond (four cards of 300 in a row of 1080 show at 0.75). The layout
    /// spaces the cards by their unscaled width, so the gap is narrowed by what the scale takes off, keeping the visible gap.
    /// </summary>
    public float FitRow(int count)
    {
        var layout = GameObject.GetComponent<HorizontalLayoutGroup>();
        var card = itemButton?.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        var row = GameObject.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        if (layout is null || card <= 0f || row <= 0f || count <= 0)
        {
            return 1f;
        }
        authoredSpacing ??= layout.Spacing;
        var gap = authoredSpacing.Value;
        var scale = Math.Min(1f, (row - gap * (count + 1)) / (card * count));
        layout.Spacing = gap - card * (1f - scale);
        return scale;
    }

    public override void OnClose()
    {
        base.OnClose();
        isShow = false;
    }

    /// <summary>Greys out every button but the chosen one.</summary>
    public void HandleOnItemClicked(int itemId)
    {
        for (var i = 0; i < lstItemChoose.Count; i++)
        {
            var button = lstItemChoose[i];
            if (button.ID != itemId)
            {
                button.DeactivateItem();
            }
            else if (Utils.IsTestAutoRun)
            {
                button.Test_ActiveItem();
            }
        }
    }

    /// <summary>Restores every button so that any option can be chosen again.</summary>
    public void ResetAllItems()
    {
        for (var i = 0; i < lstItemChoose.Count; i++)
        {
            lstItemChoose[i].ResetItem();
        }
        isClick = false;
    }

    private void ChooseRewardedOption(List<ChooseItem> lstItem)
    {
        var passCount = 0;
        for (var i = 0; i < lstItem.Count; i++)
        {
            if (lstItem[i].clipControl is { clipType: ClipType.Pass })
            {
                passCount++;
            }
        }
        if (passCount <= 1)
        {
            return;
        }
        for (var i = 0; i < lstItem.Count; i++)
        {
            clipRewardedController = lstItem[i].clipControl?.GameObject.GetComponent<ClipRewardedController>();
            if (clipRewardedController is not null)
            {
                rewardedOptionId = i;
                return;
            }
        }
    }

    private void OnChooseSuccess(int id) => Mark(id, success: true);

    private void OnChooseFail(int id) => Mark(id, success: false);

    private void Mark(int id, bool success)
    {
        for (var i = 0; i < lstItemChoose.Count; i++)
        {
            var button = lstItemChoose[i];
            if (button.ID != id)
            {
                continue;
            }
            if (success)
            {
                button.OnChooseSuccess();
            }
            else
            {
                button.OnChooseFail();
            }
            break;
        }
        TaskUtil.Schedule(this, static row => row.OnClose(), CloseAfterMarkDelay);
    }
}
