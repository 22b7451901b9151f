namespace Talvik.Story;

/// <summary>Where a result popup stands between its opening and its way out.</summary>
public enum PopupState
{
    ShowOpeningAnim = 0,
    ShowContinueTime = 1,
    ShowInters = 2,
    ShowRewarded = 3,
    Closing = 4,
    Closed = 5,
}
