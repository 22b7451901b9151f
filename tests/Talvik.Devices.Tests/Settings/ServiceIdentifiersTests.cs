/*
 * Checks that service identifiers are refused when their shape is wrong and that their values stay
 * out of ToString, error messages and recorded analytics. Load writes the given text into a
 * temporary folder of the test's own and reads it back through ServiceIdentifiers.Load. The
 * refusal cases take the well-formed text and swap a single value, so just one field is at fault
 * in each.
 */
using Talvik.Devices.Analytics;
using Talvik.Devices.EventStore;
using Talvik.Devices.Settings;
using Talvik.Devices.Tests.Localization;
using Talvik.Engine;

namespace Talvik.Devices.Tests.Settings;

public sealed class ServiceIdentifiersTests : IDisposable
{
    /// <summary>
    /// BadValues finds its targets in this text by exact match. If a value changes here but not
    /// there, Replace alters nothing and the expected exception does not come.
    /// </summary>
    private const string Good = """
        {
          "mediation": {
            "interstitialAdUnitId": "0123456789abcdef", "rewardedAdUnitId": "fedcba9876543210", "bannerAdUnitId": "00112233445566ff",
            "sdkKey": "KEYkeyKEYkeyKEYkeyKEYkeyKEYkeyKEYkeyKEYkeyKEYkeyKEYkeyKEYkeyKEYkey12",
            "testDeviceIds": [ "ABCDEF0123456789ABCDEF0123456789" ]
          },
          "attribution": { "devKey": "Ab3Ab3Ab3Ab3Ab3Ab3Ab3A" }
        }
        """;

    private readonly string root = Directory.CreateTempSubdirectory("services-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private ServiceIdentifiers Load(string text)
    {
        Directory.CreateDirectory(Path.Combine(root, "config"));
        File.WriteAllText(Path.Combine(root, ServiceIdentifiers.RelativePath), text);
        return ServiceIdentifiers.Load(root);
    }

    [Fact]
    public void The_shipped_identifiers_have_their_shapes()
    {
        var shipped = ServiceIdentifiers.Load(Path.GetDirectoryName(ShippedPhraseTablesTests.FindContentFolder("config"))!);

        Assert.Equal(22, shipped.AttributionDevKey.Length);
        Assert.Equal("service identifiers (not shown)", shipped.ToString());
    }

    /// <summary>
    /// Each row breaks the shape in one way: upper-case letters in place of lower-case, 15
    /// characters in place of 16, and 21 in place of 22.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "0123456789abcdef", "0123456789ABCDEF", "interstitialAdUnitId" },
        { "fedcba9876543210", "fedcba987654321", "rewardedAdUnitId" },
        { "Ab3Ab3Ab3Ab3Ab3Ab3Ab3A", "Ab3Ab3Ab3Ab3Ab3Ab3Ab3", "devKey" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void An_identifier_of_the_wrong_shape_is_refused_without_repeating_its_value(string good, string bad, string field)
    {
        var error = Assert.Throws<SettingsException>(() => Load(Good.Replace(good, bad, StringComparison.Ordinal)));

        Assert.Contains(field, error.Message);
        Assert.DoesNotContain(bad, error.Message);
    }

    [Fact]
    public void Identifiers_given_to_analytics_are_recorded_by_their_role_only()
    {
        var identifiers = Load(Good);
        var events = new MemoryEventStore();
        // The redacting store sits between the service and the memory store, so events holds what
        // is left after redaction. The ad unit id becomes its role, while the number 0.5 passes
        // through unchanged.
        var analytics = new DesktopAnalyticsService(new EngineContext(), new RedactingEventStore(events, new Redactor(identifiers)), 0);
        analytics.SetAnalyticsCollectionEnabled(true);

        analytics.LogEvent("ad_impression", new AnalyticsParameter("ad_unit_name", identifiers.InterstitialAdUnitId), new AnalyticsParameter("value", 0.5));

        Assert.Equal("""{"ad_unit_name":"(interstitial ad unit)","value":0.5}""", Assert.Single(events.Events).Parameters);
    }
}
