/*
 * Follows remote configuration values from a file through the fetch to the getters of
 * RemoteConfigsManager. File writes the text a session will fetch, Run plays the game long enough
 * for the fetch to happen, and Values reads the getters as one tuple to compare. Passing the same
 * preference store to two runs imitates a restart that keeps the activated values. A bad file must
 * end as a failed fetch that leaves the defaults in place and stores nothing.
 */
using Talvik.Config;
using Talvik.Engine.Storage;

namespace Talvik.Story.Tests.Scripts;

public sealed class RemoteConfigChainTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("remote-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each call overwrites the same remote.json, so a test has one remote file at a time. The
    /// method's name hides System.IO.File inside this class, hence the full name below.
    /// </summary>
    private string File(string text)
    {
        var path = Path.Combine(folder, "remote.json");
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The order is rate level, interstitial start and step, app-open ad start and capping, then
    /// the two loading times; the expected tuples depend on it.
    /// </summary>
    private static (int, int, int, int, int, float, float) Values()
    {
        var remote = RemoteConfigsManager.Instance;
        return (remote.GetRateLevel(), remote.GetStartIntersTime(), remote.GetStepIntersTime(), remote.GetAppOpenAdStart(), remote.GetAppOpenAdCappingTime(), remote.GetLoadingTime(), remote.GetLongLoadingTime());
    }

    /// <summary>
    /// Ten seconds make 600 frames at 60 per second. The caller disposes the harness, which ends
    /// the session before the next one starts on the same store.
    /// </summary>
    private static GameHarness Run(IPreferenceStore store, string remoteFile, int seconds = 10)
    {
        var harness = new GameHarness(store, devices: setup => setup with { RemoteValuesFile = remoteFile, AdsProfile = Talvik.Devices.Ads.AdsProfile.AlwaysFill });
        harness.StartGame(frames: seconds * 60);
        return harness;
    }

    [Fact]
    public void Before_the_analytics_service_is_ready_every_getter_gives_the_built_in_default()
    {
        // The file offers 0 for the interstitial step, but after one frame the getter still gives
        // the default 25.
        using var harness = new GameHarness(devices: setup => setup with { RemoteValuesFile = File("""{ "and_time_step_inters": 0 }""") });
        harness.StartGame(frames: 1);

        Assert.Equal((3, 25, 25, 2, 10, 2.8f, 6.8f), Values());
    }

    [Fact]
    public void A_successful_fetch_is_activated_copied_and_still_active_at_the_next_start_before_any_fetch()
    {
        var store = new MemoryPreferenceStore();
        // Each value differs from its default. The 0 for and_time_step_inters matters most: it
        // must come through as 0 and not be taken for a missing value, which would give 25.
        using (Run(store, File("""{ "android_rate_lv": 4, "and_time_start_inters": 30, "and_time_step_inters": 0, "app_open_ad_start": 3, "aoa_capping_time": 12, "loading_time": 1.5, "long_loading_time": 5 }""")))
        {
            Assert.Equal((4, 30, 0, 3, 12, 1.5f, 5f), Values());
        }

        // The next start's fetch fails, so only the values kept from the first run can give these numbers.
        using (Run(store, File("not json")))
        {
            Assert.Equal((4, 30, 0, 3, 12, 1.5f, 5f), Values());
        }
    }

    /// <summary>
    /// Each entry breaks one rule: valid syntax, value type, whole number, numeric range, an object
    /// at the top, or nesting depth. For instance, 1e400 is well-formed JSON but lies beyond the
    /// range of a double.
    /// </summary>
    public static TheoryData<string, string> HostileFiles => new()
    {
        { "not JSON", "{ \"android_rate_lv\": " },
        { "a text where a number belongs", """{ "android_rate_lv": "9" }""" },
        { "a fraction for a whole-number key", """{ "aoa_capping_time": 2.5 }""" },
        { "a number too large for any key", """{ "aoa_capping_time": 1e400 }""" },
        { "an array instead of an object", "[1, 2, 3]" },
        { "deep nesting", new string('[', 5000) + new string(']', 5000) },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_remote_file_is_a_failed_fetch_that_keeps_the_defaults_with_a_log_line(string what, string text)
    {
        var store = new MemoryPreferenceStore();
        using var harness = new GameHarness(store, devices: setup => setup with { RemoteValuesFile = File(text), AdsProfile = Talvik.Devices.Ads.AdsProfile.AlwaysFill });
        harness.Engine.Log.Enabled = true;
        harness.StartGame(frames: 10 * 60);

        Assert.Equal((3, 25, 25, 2, 10, 2.8f, 6.8f), Values());
        // Nothing may be stored under the active-values key, or the next start would pick it up
        // before fetching. The text in what names the failing case in the test output.
        Assert.False(store.HasKey(Talvik.Devices.RemoteConfig.DesktopRemoteConfigService.ActiveValuesKey), what);
        Assert.Contains(harness.Events.Events, e => e.Service == "remote-config" && e.Name == "fetch" && e.Parameters.Contains("failure"));
        Assert.Contains(harness.Faults, l => l.Contains("remote configuration fetch failed", StringComparison.Ordinal));
    }
}
