using Talvik.Engine.Input;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;

namespace Talvik.Story;

// The game-over banner takes two seconds to drop; a tap, Enter or the gamepad's south button lands it at
// once, so a player who has seen it can go on.
public partial class FailPopup
{
    protected override void OnUpdate()
    {
        if (popupState != PopupState.ShowOpeningAnim || !gameOverRectTransform.IsAlive())
        {
            return;
        }
        ref readonly var frame = ref Engine.GetSystem<InputSystem>().Frame;
        if (frame.TapPressed || frame.PrimaryPressed)
        {
            // Completing the drop runs its end, which goes on to the offer or the retry.
            this.Tweens().KillTweensOf(gameOverRectTransform, complete: true);
        }
    }
}
