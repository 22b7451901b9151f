using Talvik.Engine.UI;

namespace Talvik.Devices.Ads;

/// <summary>Puts the simulated ads in front of the player: the full-screen ad and the banner.</summary>
public interface IAdPresenter
{
    /// <summary>
    /// Shows a full-screen ad of <paramref name="format"/> lasting <paramref name="seconds"/> (the close
    /// control's delay, or the rewarded video's length) and calls <paramref name="closed"/> once when the player
    /// closes it, with true when a rewarded video was watched to its end.
    /// </summary>
    void ShowFullscreen(AdFormat format, double seconds, Action<bool> closed);

    /// <summary>Shows the banner at <paramref name="pixels"/> (screen pixels, origin at the top left).</summary>
    void ShowBanner(Rect pixels);

    void HideBanner();
}
