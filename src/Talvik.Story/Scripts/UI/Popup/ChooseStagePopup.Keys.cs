using Talvik.Engine.Content;
using Talvik.Engine.Input;
using Talvik.Engine.Scene;

namespace Talvik.Story;

// Desktop keys for the option row: 1 to 9 choose the option shown in that place; the arrow keys (or a
// gamepad's d-pad) move a focus ring along the row, and Enter, Space (or the gamepad's south button)
// choose the option under it.
public sealed partial class ChooseStagePopup
{
    /// <summary>Ring shown around the focused option; optional, kept outside the row so openings never destroy it.</summary>
    [Authored] public GameObject? focusRing;

    /// <summary>Place in the row of the focused option, or −1 before an arrow key is used.</summary>
    public int focusIndex = -1;

    protected override void OnUpdate()
    {
        if (!isShow || isClick || lstItemChoose.Count == 0)
        {
            return;
        }
        ref readonly var frame = ref Engine.GetSystem<InputSystem>().Frame;
        if (frame.DigitPressed > 0 && frame.DigitPressed <= lstItemChoose.Count)
        {
            lstItemChoose[frame.DigitPressed - 1].Choose();
            return;
        }
        if (frame.NavigateX != 0)
        {
            MoveFocus(frame.NavigateX);
        }
        else if (frame.TapPressed && focusIndex >= 0 && focusIndex < lstItemChoose.Count)
        {
            lstItemChoose[focusIndex].Choose();
        }
        // The row grows in and its layout settles after opening, so the ring follows its option each frame.
        if (focusIndex >= 0 && focusRing.IsAlive())
        {
            focusRing.Transform.Position = lstItemChoose[focusIndex].GameObject.Transform.Position;
        }
    }

    private void MoveFocus(int step)
    {
        focusIndex = focusIndex < 0 ? (step > 0 ? 0 : lstItemChoose.Count - 1) : Math.Clamp(focusIndex + step, 0, lstItemChoose.Count - 1);
        if (focusRing.IsAlive())
        {
            focusRing.SetActive(true);
        }
    }

    private void ClearFocus()
    {
        focusIndex = -1;
        if (focusRing.IsAlive())
        {
            focusRing.SetActive(false);
        }
    }
}
