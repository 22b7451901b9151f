/*
 * Checks how settings are kept in the preference store: switches as the integers one and zero,
 * watched stories under one key per level, and the option row height as a float. Each test opens a
 * GameHarness first, then goes through the static PrefsX or SectionSettings members and looks at
 * the same data directly in harness.Store.
 */
using Talvik.Core;
using Talvik.Engine.Storage;

namespace Talvik.Story.Tests.Scripts.Misc;

public sealed class SectionSettingsTests
{
    /// <summary>
    /// The default counts just for a missing key. A stored 2 or -1 reads as false even when the
    /// default is true.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void GetBool_is_true_exactly_for_a_stored_one(int? stored, bool defaultValue, bool expected)
    {
        using var harness = new GameHarness();
        if (stored is { } value)
        {
            harness.Store.SetInt("flag", value);
        }

        Assert.Equal(expected, PrefsX.GetBool("flag", defaultValue));
        // Without a second argument a missing key reads as false, which the lifted comparison
        // matches, since null == 1 is false.
        Assert.Equal(stored == 1, PrefsX.GetBool("flag"));
    }

    /// <summary>
    /// Each row pairs a storage key and its default with the getter and setter of one property, so
    /// one test body can cover them all.
    /// </summary>
    public static TheoryData<string, bool, Func<bool>, Action<bool>> Switches => new()
    {
        { "SoundEnable", true, () => SectionSettings.SoundEnable, v => SectionSettings.SoundEnable = v },
        { "MusicEnable", true, () => SectionSettings.MusicEnable, v => SectionSettings.MusicEnable = v },
        { "VibrateEnable", true, () => SectionSettings.VibrateEnable, v => SectionSettings.VibrateEnable = v },
        { "RateKey", false, () => SectionSettings.HasRate, v => SectionSettings.HasRate = v },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switches_read_their_default_until_set_and_store_one_or_zero(string key, bool defaultValue, Func<bool> get, Action<bool> set)
    {
        using var harness = new GameHarness();

        Assert.Equal(defaultValue, get());
        // Reading a default must not write it to the store.
        Assert.False(harness.Store.HasKey(key));
        set(!defaultValue);
        Assert.Equal(!defaultValue, get());
        // The fallback of -5 is neither of the stored values, so a key that was never written
        // cannot pass for a zero.
        Assert.Equal(defaultValue ? 0 : 1, harness.Store.GetInt(key, -5));
        set(defaultValue);
        Assert.Equal(defaultValue, get());
        Assert.Equal(defaultValue ? 1 : 0, harness.Store.GetInt(key, -5));
    }

    [Fact]
    public void Watched_stories_are_kept_per_level_under_a_decimal_key()
    {
        using var harness = new GameHarness();

        Assert.False(SectionSettings.HasWatchedStory(3));
        SectionSettings.SetWatchedStory(3);
        SectionSettings.SetWatchedStory(12);

        Assert.True(SectionSettings.HasWatchedStory(3));
        Assert.True(SectionSettings.HasWatchedStory(12));
        // Levels 1 and 31 share digits with the watched 3 and 12, so a match on part of the key
        // would show here.
        Assert.False(SectionSettings.HasWatchedStory(1));
        Assert.False(SectionSettings.HasWatchedStory(31));
        Assert.Equal(1, harness.Store.GetInt("StoryIntro_3"));
        Assert.Equal(1, harness.Store.GetInt("StoryIntro_12"));
        // The entries come back in key order, not in the order of writing: "12" sorts before "3"
        // as text. The reads above have added no entries.
        Assert.Equal(new[] { "StoryIntro_12", "StoryIntro_3" }, harness.Store.Entries().Select(e => e.Key));
    }

    [Fact]
    public void Option_row_height_reads_180_until_set()
    {
        using var harness = new GameHarness();

        Assert.Equal(180f, SectionSettings.OptionPosY);
        SectionSettings.OptionPosY = 242.5f;

        Assert.Equal(242.5f, SectionSettings.OptionPosY);
        // The kind is checked as well, because a height saved as text or as an integer would be a
        // different entry in the store.
        Assert.Equal(PreferenceKind.Float, harness.Store.Entries().Single(e => e.Key == "OptionPosY").Kind);
    }
}
