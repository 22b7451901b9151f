/*
 * Checks that number keys choose from the open option row by the place shown on screen, counted
 * from one, using the events that the rig records as the outcome.
 */
namespace Talvik.Story.Tests.Scripts.UI.Popup;

public sealed class OptionRowKeysTests : IDisposable
{
    private readonly GameplayRig rig = new();

    public OptionRowKeysTests()
    {
        // Stage 0 shows "Fail 0" first and "Pass 0" second.
        rig.StartAndPlayToFirstOptions();
        rig.Run(0.6f);
        // Drops the events of the way here, so that an empty list later means the key did nothing.
        rig.Events.Clear();
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(1, "Lose(True)")]
    [InlineData(2, "ProgressBar(Pass)")]
    public void A_number_key_chooses_the_option_shown_in_that_place(int digit, string outcome)
    {
        rig.Keys(digit: digit);
        rig.Run(2f);

        Assert.Contains(outcome, rig.Events);
    }

    [Fact]
    public void A_number_past_the_row_chooses_nothing()
    {
        rig.Keys(digit: 3);
        rig.Run(1f);

        Assert.False(rig.Popup.isClick);
        Assert.Empty(rig.Events);
    }
}
