/*
 * Checks how app-open ad unit and test device identifiers are read from a JSON settings file, and
 * that malformed ones are rejected without leaking into the error text. Load writes a settings
 * file below a temporary root and reads it back through the production loader. The test framework
 * builds a new instance for each test case, so each case has its own root, which Dispose deletes.
 */
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.Settings;
using Talvik.Devices.Tests.Localization;

namespace Talvik.Devices.Tests.AppOpenAds;

public sealed class AppOpenIdentifiersTests : IDisposable
{
    /// <summary>
    /// A prefix of 8 characters, 16 digits, a slash and 13 digits make the 38 characters that the
    /// shipped unit must also have.
    /// </summary>
    private const string Unit = "aop-pub-1234567890123456/1234567890123";
    private const string Device = "ABCDEF0123456789ABCDEF0123456789";

    private readonly string root = Directory.CreateTempSubdirectory("app-open-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Units are pasted into the JSON array as they stand, so the caller supplies the quotes and
    /// commas; an empty string gives an empty array.
    /// </summary>
    private AppOpenIdentifiers Load(string units, string emulator = "EMULATOR", string device = Device)
    {
        Directory.CreateDirectory(Path.Combine(root, "config"));
        File.WriteAllText(Path.Combine(root, ServiceIdentifiers.RelativePath),
            $$"""{ "appOpen": { "adUnitIds": [ {{units}} ], "testDeviceIds": { "emulator": "{{emulator}}", "device": "{{device}}" } } }""");
        return AppOpenIdentifiers.Load(root);
    }

    [Fact]
    public void The_shipped_settings_name_one_unit_of_38_characters_and_both_test_devices()
    {
        // The loader expects the folder that contains config, hence the step up to the parent.
        var shipped = AppOpenIdentifiers.Load(Path.GetDirectoryName(ShippedPhraseTablesTests.FindContentFolder("config"))!);

        Assert.Equal(38, Assert.Single(shipped.AdUnitIds).Length);
        Assert.Equal("EMULATOR", shipped.EmulatorTestDeviceId);
        Assert.Equal(32, shipped.PhysicalTestDeviceId.Length);
        Assert.Equal("app-open identifiers (not shown)", shipped.ToString());
    }

    [Fact]
    public void Several_units_keep_their_order()
    {
        var second = "aop-pub-6543210987654321/3210987654321";

        Assert.Equal([Unit, second], Load($"\"{Unit}\", \"{second}\"").AdUnitIds);
    }

    /// <summary>
    /// Each row breaks one value: no unit at all, 12 digits after the slash instead of 13, a wrong
    /// prefix, a lower-case emulator name, and a device id of 31 characters instead of 32. The last
    /// column is text that the error must contain.
    /// </summary>
    public static TheoryData<string, string, string, string> BadValues => new()
    {
        { "", "EMULATOR", Device, "at least one" },
        { "\"aop-pub-1234567890123456/123456789012\"", "EMULATOR", Device, "adUnitIds" },
        { "\"xyz-pub-1234567890123456/1234567890123\"", "EMULATOR", Device, "adUnitIds" },
        { $"\"{Unit}\"", "emulator", Device, "emulator" },
        { $"\"{Unit}\"", "EMULATOR", "ABCDEF0123456789ABCDEF012345678", "device" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_of_the_wrong_shape_is_named_without_being_repeated(string units, string emulator, string device, string named)
    {
        var error = Assert.Throws<SettingsException>(() => Load(units, emulator, device));

        Assert.Contains(named, error.Message);
        // Both malformed units contain these 16 digits, so finding them in the message would mean
        // that it repeats the value.
        Assert.DoesNotContain("1234567890123456", error.Message);
        Assert.DoesNotContain(device, error.Message);
    }
}
