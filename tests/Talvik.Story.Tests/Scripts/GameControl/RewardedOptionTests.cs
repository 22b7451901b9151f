/*
 * Checks how the rewarded option of the last stage reacts to the ways a video can end. The
 * constructor plays the rig up to that stage and clears its events. A test then chooses the
 * option, drives the rig's ad service by hand and reads the popup's lock, the companion clip
 * controller's flags and the event list. The ad service reports an end only when a test calls it,
 * so the order of calls decides the outcome.
 */
namespace Talvik.Story.Tests.Scripts.GameControl;

public sealed class RewardedOptionTests : IDisposable
{
    private const string Rewarded = "Rewarded pass 2";

    private readonly GameplayRig rig = new();

    public RewardedOptionTests()
    {
        rig.PlayToLastStage();
        // Drops what the run-up recorded, so a later "Win" or "NoAds" can only come from the
        // test's own steps.
        rig.Events.Clear();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up afresh through the button on each use. A missing link throws here instead of
    /// letting an assertion pass.
    /// </summary>
    private ClipRewardedController Companion => rig.Button(Rewarded).chooseItem!.clipControl!.GameObject.GetComponent<ClipRewardedController>()!;

    [Fact]
    public void Choosing_the_rewarded_option_twice_before_the_video_opens_asks_for_one_video()
    {
        rig.Choose(Rewarded, thenRun: 0.2f);
        // Releases the popup's own lock, so the second choice is not stopped there and the
        // companion's isClickReward has to hold it back.
        rig.Popup.ResetAllItems();
        rig.Choose(Rewarded, thenRun: 0.2f);

        Assert.Equal(1, rig.Ads.RewardedShows);
        Assert.True(Companion.isClickReward);
    }

    public static TheoryData<string> NoVideoCases => new() { "none loaded", "refused", "failed to show" };

    [Theory]
    [MemberData(nameof(NoVideoCases))]
    public void Without_a_video_the_no_ads_notice_shows_and_the_options_come_back_2_2_s_later(string why)
    {
        // Just one thing goes wrong per case. "failed to show" needs both switches true, because
        // the show must start before FailShow can end it.
        rig.Ads.RewardedReady = why != "none loaded";
        rig.Ads.RewardedShowStarts = why != "refused";
        rig.Choose(Rewarded, thenRun: 0.2f);
        if (why == "failed to show")
        {
            rig.Ads.FailShow();
        }

        Assert.Contains("NoAds", rig.Events);
        // Counted from the choice, the checks fall at 2.1 s and 2.5 s; counted from FailShow, at
        // 1.9 s and 2.3 s. The 2.2 s delay lies between them either way.
        rig.Run(1.9f);
        Assert.True(rig.Popup.isClick);
        rig.Run(0.4f);
        Assert.False(rig.Popup.isClick);
        Assert.False(Companion.isClickReward);
        Assert.All(rig.Popup.lstItemChoose, b => Assert.False(b.maskBlur!.ActiveSelf));
    }

    [Fact]
    public void A_video_dismissed_without_reward_gives_the_options_back_at_once()
    {
        rig.Choose(Rewarded, thenRun: 0.2f);

        rig.Ads.Dismiss();

        Assert.False(rig.Popup.isClick);
        Assert.DoesNotContain("NoAds", rig.Events);
        rig.Choose("Pass 2");
        Assert.Contains("Win", rig.Events);
    }

    [Fact]
    public void A_granted_reward_plays_the_clip_postpones_the_interstitial_and_later_choices_are_ignored()
    {
        rig.Choose(Rewarded, thenRun: 0.2f);
        rig.Ads.GrantReward();
        rig.Ads.Dismiss();

        // Exact equality holds because no frame runs between the reward and this line.
        Assert.Equal(rig.Engine.Clock.TimeAsDouble, rig.Manager.lastTimeShowInters);
        Assert.True(Companion.isContinue);
        Assert.True(rig.Popup.isClick);
        rig.Run(1f);
        Assert.Contains("Win", rig.Events);

        // Calls the companion directly, past the popup's lock, so its own guard is what keeps the
        // count at one.
        Companion.OnRewardedOptionClick();
        Assert.Equal(1, rig.Ads.RewardedShows);
    }

    public static TheoryData<string> ForeignVideoEnds => new() { "granted", "failed to show", "dismissed" };

    [Theory]
    [MemberData(nameof(ForeignVideoEnds))]
    public void A_video_another_part_of_the_game_asked_for_leaves_the_rewarded_option_alone(string end)
    {
        // Sets the lock by hand; a companion that wrongly answered the foreign video would release
        // it.
        rig.Popup.isClick = true;
        EndVideo(end);
        // Longer than the 2.2 s reset delay, so a late reset would show too.
        rig.Run(3f);

        Assert.DoesNotContain("Win", rig.Events);
        Assert.DoesNotContain("NoAds", rig.Events);
        Assert.DoesNotContain("ProgressBar(Pass)", rig.Events);
        Assert.False(Companion.isContinue);
        // Nobody gave the options back: the reset belongs to the clip's own video.
        Assert.True(rig.Popup.isClick);
        rig.Popup.ResetAllItems();

        // Its own video still plays the clip.
        rig.Choose(Rewarded, thenRun: 0.2f);
        rig.Ads.GrantReward();
        rig.Ads.Dismiss();
        rig.Run(1f);
        Assert.Contains("Win", rig.Events);
    }

    [Fact]
    public void After_its_own_video_ended_the_clip_ignores_the_next_one()
    {
        rig.Choose(Rewarded, thenRun: 0.2f);
        rig.Ads.Dismiss();
        Assert.False(rig.Popup.isClick);

        // No choice precedes this reward, so the clip must not take it for its own.
        rig.Ads.GrantReward();
        rig.Run(3f);

        Assert.False(Companion.isContinue);
        Assert.DoesNotContain("Win", rig.Events);
    }

    private void EndVideo(string end)
    {
        switch (end)
        {
            case "granted":
                rig.Ads.GrantReward();
                rig.Ads.Dismiss();
                break;
            case "failed to show":
                rig.Ads.FailShow();
                break;
            default:
                rig.Ads.Dismiss();
                break;
        }
    }
}
