using Talvik.Engine.Input;

namespace Talvik.Story;

// Desktop keys for the option row: 1 to 9 choose the option shown in that place. The arrow keys, the d-pad
// and Enter reach the options through the screens' keyboard navigation, which shows its ring on them.
public sealed partial class ChooseStagePopup
{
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
        }
    }
}
