using Talvik.Engine.Scene;

namespace Talvik.Devices.Overlay.Internal;

/// <summary>
/// The review sheet without a pointer: the number keys 1 to 5 give that many stars, and Esc (or the pad's
/// east button) answers "Not now", so a player at the keyboard or the pad is never held by it.
/// </summary>
internal sealed class ReviewSheetKeys : Component
{
    public CapturingInputSource? Keys { get; set; }

    public Action<int>? Stars { get; set; }

    public Action? NotNow { get; set; }

    protected override void OnUpdate()
    {
        if (Keys is not { } keys)
        {
            return;
        }
        if (keys.BackPressed)
        {
            NotNow?.Invoke();
        }
        else if (keys.DigitPressed is >= 1 and <= 5)
        {
            Stars?.Invoke(keys.DigitPressed);
        }
    }
}
