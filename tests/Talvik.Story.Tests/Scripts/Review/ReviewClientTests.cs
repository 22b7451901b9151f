/*
 * Drives the in-app review sheet from request to recorded answer, once by clicking its buttons and
 * once by keys and gamepad. Each test starts a fresh harness, asks the game for a review, runs
 * frames until the overlay shows the sheet, answers it, and then checks that the sheet is gone and
 * the answer was logged as an event. The frames between the steps matter, because neither the
 * sheet nor its closing is checked in the same frame as the call that causes it.
 */
using Talvik.Devices.Overlay;
using Talvik.Engine.Input;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests.Scripts.Review;

public sealed class ReviewClientTests
{
    [Theory]
    [InlineData("star 4", """{"answer":"rated","stars":4}""")]
    [InlineData("not now", """{"answer":"not_now"}""")]
    public void A_review_request_then_launch_shows_the_sheet_and_records_the_answer(string button, string answer)
    {
        using var harness = new GameHarness();
        var game = harness.StartGame(frames: 1);
        var overlay = harness.Engine.Services.Get<IServiceScreens>();

        game.RequestInAppReview();
        harness.RunFrames(10);
        // The sheet is not immediate: it is still absent 10 frames after the request and present
        // by frame 30.
        Assert.Null(overlay.ReviewSheet);
        harness.RunFrames(20);
        var sheet = overlay.ReviewSheet!.Transform.Find("sheet")!;
        new ScriptedInput(harness.Engine).Click(sheet.Find(button)!.GameObject);
        harness.RunFrames(2);

        Assert.Null(overlay.ReviewSheet);
        var names = harness.Events.Events.Where(e => e.Service == "review").Select(e => $"{e.Name} {e.Parameters}");
        // The whole list is compared, so a second answer or a missing request event fails too. An
        // event without parameters reads as its name followed by {}.
        Assert.Equal(["review_flow_requested {}", "review_answered " + answer], names);
    }

    public static TheoryData<string, string> KeyAnswers => new()
    {
        { "digit 5", """{"answer":"rated","stars":5}""" },
        { "esc", """{"answer":"not_now"}""" },
        { "pad east", """{"answer":"not_now"}""" },
    };

    [Theory]
    [MemberData(nameof(KeyAnswers))]
    public void The_sheet_answers_the_keys_and_the_pad_so_no_player_is_held_by_it(string press, string answer)
    {
        using var harness = new GameHarness();
        var game = harness.StartGame(frames: 1);
        var overlay = harness.Engine.Services.Get<IServiceScreens>();
        var input = new ScriptedInput(harness.Engine);
        game.RequestInAppReview();
        harness.RunFrames(30);
        Assert.NotNull(overlay.ReviewSheet);

        // The switch is used for its effect alone. "pad east" has no arm of its own and lands in
        // the default one.
        _ = press switch
        {
            "digit 5" => input.PressDigit(5),
            "esc" => input.PressBack(),
            _ => input.PressGamepad(GamepadButtons.East),
        };
        input.Frame();
        harness.RunFrames(2);

        Assert.Null(overlay.ReviewSheet);
        Assert.Contains(harness.Events.Events, e => e.Service == "review" && e.Name == "review_answered" && e.Parameters == answer);
    }
}
