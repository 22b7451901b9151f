using System.Text.Json;
using Quandrel.Tests.EndToEnd;

namespace Quandrel.Tests.Sessions;

/// <summary>
/// The sessions recorded under <c>Recorded/</c> (by <c>tools/sessions/record-test-sessions</c>), replayed
/// to their end without a window: each reaches its recorded events and records, and the state it was
/// recorded for. They are replayed with <c>--force</c>, so a change of content that changes nothing they
/// touch (a translation, a picture) leaves them valid, and one that does shows as a divergence.
/// </summary>
public sealed class RecordedSessionTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "quandrel-recorded-session-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    public static TheoryData<string, string[]> Sessions() => new()
    {
        // Level 1 played through by the test build: its wrong options lost (and each stage continued), then won.
        { "first-level", ["attribution af_level_failed {\"level\":\"1\"", "attribution af_level_won {\"level\":\"1\""] },
        // Two returns to the window after minimising it: the second brings the app-open ad, which is closed.
        { "app-switch", ["ads app_state_changed {\"state\":\"background\"}", "ads app_state_changed {\"state\":\"foreground\"}", "ads app_open_shown {}"] },
        // Played with the keys alone: the tap to start, a pick by its number, a lost stage.
        { "keyboard-only", ["attribution af_level_failed {\"level\":\"1\""] },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_recorded_session_replays_to_its_recorded_end_state(string name, string[] wanted)
    {
        var record = Path.Combine(Repository.Root, "tests", "Quandrel.Tests", "Sessions", "Recorded", name + ".qsr");

        var result = QuandrelProcess.Run("replay", record, "--force", "--data-dir", data);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Contains("the same as recorded", result.Output);
        var rows = EventRows();
        foreach (var want in wanted)
        {
            Assert.Contains(rows, row => row.StartsWith(want, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_keyboard_session_holds_only_key_input()
    {
        var record = Path.Combine(Repository.Root, "tests", "Quandrel.Tests", "Sessions", "Recorded", "keyboard-only.qsr");
        var inputs = RecordFile.ReadLines(record).FindAll(line => line.Split(' ') is [_, "i", ..]);

        Assert.NotEmpty(inputs);
        // Fields after the pointer: flags (1 press, 2 release, 4 back, 8 tap), wheel, digit, function key, arrows, pad.
        Assert.All(inputs, line => Assert.Equal(0, int.Parse(line.Split(' ')[4]) & 3));
        Assert.Contains(inputs, line => int.Parse(line.Split(' ')[4]) == 8);
    }

    [Theory]
    [InlineData("first-level")]
    [InlineData("app-switch")]
    [InlineData("keyboard-only")]
    public void A_recorded_session_holds_no_service_identifier(string name)
    {
        var content = Path.Combine(Repository.Root, "content");
        var mediation = Talvik.Devices.Settings.ServiceIdentifiers.Load(content);
        var appOpen = Talvik.Devices.AppOpenAds.AppOpenIdentifiers.Load(content);
        string[] identifiers = [mediation.InterstitialAdUnitId, mediation.RewardedAdUnitId, mediation.BannerAdUnitId, mediation.MediationSdkKey,
            mediation.AttributionDevKey, .. mediation.TestDeviceIds, .. appOpen.AdUnitIds, appOpen.PhysicalTestDeviceId];
        var text = Uri.UnescapeDataString(string.Join('\n', RecordFile.ReadLines(Path.Combine(Repository.Root, "tests", "Quandrel.Tests", "Sessions", "Recorded", name + ".qsr"))));

        Assert.All(identifiers, identifier => Assert.DoesNotContain(identifier, text, StringComparison.Ordinal));
    }

    private List<string> EventRows()
    {
        var rows = new List<string>();
        foreach (var line in QuandrelProcess.Run("events", "--json", "--data-dir", data).Output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var row = JsonDocument.Parse(line);
            var root = row.RootElement;
            rows.Add($"{root.GetProperty("service").GetString()} {root.GetProperty("name").GetString()} {root.GetProperty("parameters").GetRawText()}");
        }
        return rows;
    }
}
