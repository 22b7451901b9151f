/*
 * Checks that the option row can be played with number keys, arrows and enter. The constructor
 * plays stage 0 up to its two options and clears the event log, so each test sees only what its
 * own keys caused.
 */
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts.UI.Popup;

[Collection(GameStaticsCollection.Name)]
public sealed class OptionRowKeysTests : IDisposable
{
    private readonly GameplayRig rig = new();

    public OptionRowKeysTests()
    {
        // Stage 0 shows "Fail 0" first and "Pass 0" second.
        rig.StartAndPlayToFirstOptions();
        rig.Run(0.6f);
        // Has to come after the wait, or events from the start of the level would stay in the log.
        rig.Events.Clear();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Digits count from one in the shown order: 1 picks "Fail 0" and loses, 2 picks "Pass 0" and
    /// passes the stage.
    /// </summary>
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
    public void A_number_past_the_row_and_enter_without_focus_choose_nothing()
    {
        rig.Keys(digit: 3);
        // No arrow was pressed before, so enter has no focused option to choose.
        rig.Keys(tap: true);
        rig.Run(1f);

        Assert.False(rig.Popup.isClick);
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void The_arrows_move_a_visible_ring_along_the_row_and_enter_chooses_under_it()
    {
        var ring = new GameObject(rig.Engine, "Focus ring");
        ring.SetActive(false);
        rig.Popup.focusRing = ring;

        // Three steps along a row of two end on index 1, the last option; one step back then
        // reaches "Fail 0".
        rig.Keys(navigate: 1);
        rig.Keys(navigate: 1);
        rig.Keys(navigate: 1);
        Assert.Equal(1, rig.Popup.focusIndex);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(rig.Button("Pass 0").GameObject.Transform.Position, ring.Transform.Position);
        rig.Keys(navigate: -1);
        Assert.Equal(rig.Button("Fail 0").GameObject.Transform.Position, ring.Transform.Position);
        Assert.NotEqual(rig.Button("Pass 0").GameObject.Transform.Position, ring.Transform.Position);

        rig.Keys(tap: true);
        rig.Run(2f);

        // Losing shows that enter took the option under the ring, since "Fail 0" was focused last.
        // The choice also hides the ring.
        Assert.Contains("Lose(True)", rig.Events);
        Assert.False(ring.ActiveSelf);
    }
}
