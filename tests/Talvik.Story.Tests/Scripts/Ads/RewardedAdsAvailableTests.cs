/*
 * Plays sessions under simulated ad profiles to check that a rewarded video counts as available
 * only with network, and that an offline session records failed loads without faults.
 */
using Talvik.Devices.Ads;
using Talvik.Engine.Platform;

namespace Talvik.Story.Tests.Scripts.Ads;

public sealed class RewardedAdsAvailableTests
{
    [Fact]
    public void A_loaded_video_is_available_only_while_the_device_has_network()
    {
        using var harness = new GameHarness(devices: setup => setup with { AdsProfile = AdsProfile.AlwaysFill });
        harness.StartGame(frames: 5 * 60);

        var online = Utils.RewardedAdsAvailable();
        // No frame runs between this override and the second question, so the answer has to change
        // with the network state alone, while the loaded video stays as it was.
        harness.Engine.Network.Override = Reachability.NotReachable;

        Assert.True(online);
        Assert.False(Utils.RewardedAdsAvailable());
    }

    [Fact]
    public void A_whole_offline_session_only_retries_and_never_has_a_video()
    {
        using var harness = new GameHarness(devices: setup => setup with { AdsProfile = AdsProfile.Offline });
        harness.StartGame(frames: 120 * 60);

        Assert.False(Utils.RewardedAdsAvailable());
        Assert.Equal(NetworkStatus.Bad, GameManager.Instance!.NetStatus);
        Assert.DoesNotContain(harness.Events.Events, e => e.Name == "ad_loaded");
        Assert.Contains(harness.Events.Events, e => e.Name == "ad_load_failed" && e.Parameters.Contains("-1009"));
        Assert.Empty(harness.Faults);
    }
}
