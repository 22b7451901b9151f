using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// Marks the button the keyboard and gamepad focus starts on when its screen comes up: the one a player
/// is most likely to want (the next level, the continue offer, the tap to start).
/// </summary>
public sealed class UIFocusDefault : Component
{
    /// <summary>Where the focus ring is drawn instead of round the button itself (a whole-screen tap shows it round its caption).</summary>
    [Authored] public RectTransform? ringAround;
}
