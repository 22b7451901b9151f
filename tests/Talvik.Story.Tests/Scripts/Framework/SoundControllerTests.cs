/*
 * Tests SoundController in simulated time: the pool of effect sources, the single music source,
 * the sound and music settings, and the rule of one controller. StoryFixture supplies the
 * controller, clips of a given length in seconds, and f.Audio.Started, which gains an entry for
 * each playback begun. Run advances by seconds and Frames by frames, so a test decides exactly
 * which clips are still playing at the next call. Full-screen ads are imitated by dispatching
 * their signals.
 */
using Talvik.Core;
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts.Framework;

public sealed class SoundControllerTests : IDisposable
{
    private readonly StoryFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_pool_grows_to_the_most_effects_at_once_and_reuses_its_sources()
    {
        var sound = f.Sound();
        var a = StoryFixture.Clip("a", 0.5);
        var b = StoryFixture.Clip("b", 0.5);
        var c = StoryFixture.Clip("c", 0.5);

        // No time passes between these calls, so no source is free again and the pool must grow to
        // three.
        sound.PlaySfxFromList(a, 1f);
        sound.PlayRandomSfx(b, 1f);
        sound.PlaySfxFromList(c, 1f);
        Assert.Equal(3, sound.audioSources.Count);
        var first = sound.audioSources.ToArray();

        // One second outlasts the half-second clips, so all three sources are idle for the next
        // three effects.
        f.Run(1f);
        sound.PlayRandomSfx(c, 1f);
        sound.PlayRandomSfx(c, 1f);
        sound.PlaySfxFromList(b, 1f);

        // Same sources in the same order: the second round added none, although it brought the
        // starts to 3 + 3 = 6.
        Assert.Equal(first, sound.audioSources);
        Assert.All(sound.audioSources, s => Assert.True(s.IsPlaying));
        Assert.Equal(6, f.Audio.Started.Count);
    }

    [Fact]
    public void An_effect_still_playing_is_not_doubled_but_overlaps_when_asked()
    {
        var sound = f.Sound();
        var success = StoryFixture.Clip("success", 2);

        // The clip lasts 2 s and just two frames pass, so PlaySfxFromList and PlaySfxIfExist both
        // find it playing and start nothing.
        sound.PlaySfxFromList(success, 1.3f);
        f.Frames(2);
        sound.PlaySfxFromList(success, 1.3f);
        sound.PlaySfxIfExist(success, 1f);
        Assert.Single(f.Audio.Started);

        sound.PlayRandomSfx(success, 1f);
        Assert.Equal(2, f.Audio.Started.Count);
        // Stops both overlapping copies, not just the first source found with this clip.
        sound.StopSFX(success);
        Assert.All(sound.audioSources, s => Assert.False(s.IsPlaying));

        // A clip once played is found again on its old source.
        sound.PlaySfxFromList(success, 0.5f);
        Assert.Equal(2, sound.audioSources.Count);
        Assert.Equal(0.5f, sound.audioSources[0].Volume);
    }

    [Fact]
    public void With_sound_off_no_new_effect_starts_and_playing_ones_finish()
    {
        var sound = f.Sound();
        var clip = StoryFixture.Clip("long", 3);
        sound.PlayRandomSfx(clip, 1f);
        sound.TurnSound(false);
        sound.PlayRandomSfx(StoryFixture.Clip("other", 1), 1f);
        sound.PlaySfxFromList(StoryFixture.Clip("third", 1), 1f);

        Assert.False(SoundController.IsSound);
        Assert.Single(f.Audio.Started);
        Assert.True(sound.audioSources[0].IsPlaying);
    }

    [Fact]
    public void Music_pauses_for_a_full_screen_ad_and_resumes_after_it()
    {
        var sound = f.Sound();
        var track = StoryFixture.Clip("track", 10);
        // With a single entry in the list, the track that PlayBgCustomEpisode picks is certain.
        sound.Listbg = new[] { track };
        sound.PlayBgCustomEpisode();
        f.Run(1f);
        var music = sound.bgSoundSource!;
        Assert.True(music.IsPlaying);

        Signals.Get<FullscreenAdsShownEvent>().Dispatch();
        Assert.True(music.IsPaused);
        Assert.True(sound.isShowingFullscreenAds);
        var pausedAt = music.Time;
        // A request for other music during the ad must neither change the clip nor start playback.
        // The two seconds that follow show that the position stands still.
        sound.PlayMusicBg(StoryFixture.Clip("other", 10), 1f);
        f.Run(2f);
        Assert.Same(track, music.Clip);
        Assert.Equal(pausedAt, music.Time);

        Signals.Get<FullscreenAdsHiddenEvent>().Dispatch();
        Assert.True(music.IsPlaying);
        Assert.False(sound.isShowingFullscreenAds);
        Assert.Equal(pausedAt, music.Time);
        // Resuming continues the paused playback, so it does not count as a second start.
        Assert.Single(f.Audio.Started);
    }

    [Fact]
    public void The_music_repeats_its_track_on_real_time_and_only_changes_volume_for_the_same_clip()
    {
        var sound = f.Sound();
        var track = StoryFixture.Clip("track", 1);
        // At half speed the two runs, 0.5 + 0.625 = 1.125 s, cover just 0.5625 s of scaled time.
        // The 1 s track can repeat within them only if its repetition ignores the time scale.
        f.Engine.Clock.TimeScale = 0.5f;
        sound.PlayMusicBg(track, 0.4f);
        f.Run(0.5f);
        sound.PlayMusicBg(track, 0.9f);
        Assert.Equal(0.9f, sound.bgSoundSource!.Volume);
        Assert.Single(f.Audio.Started);

        f.Run(0.625f);
        Assert.Equal(2, f.Audio.Started.Count);
        // The repeat goes back to 0.4, the volume of the call that started the track; the later
        // 0.9 changed just the playback then running.
        Assert.Equal(0.4f, sound.bgSoundSource.Volume);
    }

    [Fact]
    public void Music_off_at_start_plays_nothing_until_it_is_turned_on()
    {
        // Set before the controller is created, because the test is about the setting found at its
        // start.
        SectionSettings.MusicEnable = false;
        var sound = f.Sound();
        var track = StoryFixture.Clip("track", 10);
        sound.Listbg = new[] { track };

        sound.PlayBgCustomEpisode();
        Assert.Empty(f.Audio.Started);
        Assert.True(f.Engine.Application.RunInBackground);

        sound.TurnMusicBackGround(true);
        Assert.Same(track, sound.bgSoundSource!.Clip);
        Assert.True(sound.bgSoundSource.IsPlaying);

        sound.TurnMusicBackGround(false);
        Assert.False(sound.bgSoundSource.IsPlaying);
    }

    [Fact]
    public void A_second_controller_removes_itself_but_takes_the_settings()
    {
        var first = f.Sound();
        Assert.True(SoundController.IsSound);
        SectionSettings.SoundEnable = false;
        // The second controller hands the changed setting to the static IsSound, yet instance
        // stays the first one. A frame runs before its removal is checked.
        var second = f.Sound();
        f.Frames(1);
        Assert.Same(first, SoundController.instance);
        Assert.False(second.GameObject.IsAlive());
        Assert.True(first.GameObject.IsPersistent);
        Assert.False(SoundController.IsSound);
    }
}
