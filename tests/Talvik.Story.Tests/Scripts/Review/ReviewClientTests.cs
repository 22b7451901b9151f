/*
 * Follows an in-app review request from the game to the overlay sheet and on to the recorded
 * events. Each case clicks one child of the sheet by name and expects the sheet to close and the
 * matching answer to be logged after the request.
 */
using Talvik.Devices.Overlay;
using Talvik.Engine.Input;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests.Scripts.Review;

[Collection(GameStaticsCollection.Name)]
public sealed class ReviewClientTests
{
    [Theory]
    [InlineData("star 4", """{"answer":"rated","stars":4}""")]
    [InlineData("not now", """{"answer":"not_now"}""")]
    public void A_review_request_then_launch_shows_the_sheet_and_records_the_answer(string button, string answer)
    {
        using var harness = new GameHarness();
        var game = harness.StartGame(frames: 1);
        var overlay = harness.Engine.Services.Get<OverlayPresenter>();

        game.RequestInAppReview();
        // The sheet opens with a delay: it is still absent after 10 frames and must be there by
        // frame 30.
        harness.RunFrames(10);
        Assert.Null(overlay.ReviewSheet);
        harness.RunFrames(20);
        var sheet = overlay.ReviewSheet!.Transform.Find("sheet")!;
        new ScriptedInput(harness.Engine).Click(sheet.Find(button)!.GameObject);
        harness.RunFrames(2);

        Assert.Null(overlay.ReviewSheet);
        // Other services log to the same list, so it is filtered to review events; each becomes
        // its name and parameters, and the request itself carries an empty object.
        var names = harness.Events.Events.Where(e => e.Service == "review").Select(e => $"{e.Name} {e.Parameters}");
        Assert.Equal(["review_flow_requested {}", "review_answered " + answer], names);
    }
}
