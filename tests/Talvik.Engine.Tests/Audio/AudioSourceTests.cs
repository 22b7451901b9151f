/*
 * Checks audio playback by driving an engine by hand with fixed frame lengths, so no test waits
 * for real time. A test builds an EngineContext, adds sources to game objects, calls Play, Pause
 * or Stop between frames, and then reads IsPlaying and Time after Step. The order matters: a call
 * made before Step counts for that frame, while Play called from a component's update counts from
 * the next one. Voice release is observed through a SilentAudioBackend, which replaces the audio
 * system's backend before any sound starts.
 */
using Talvik.Engine.Audio;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    public enum Act
    {
        Step,
        Pause,
        UnPause,
        Stop,
        Play,
    }

    /// <summary>
    /// The clip lasts 1 second. In the looping row six frames make 1.5 s, which wraps to 0.5. In
    /// the last row the second Play restarts the clip after 0.75 s, so two more frames leave 0.5
    /// rather than 1.25. Stopping or reaching the end puts the time back to 0, while a pause keeps
    /// it.
    /// </summary>
    public static TheoryData<bool, Act[], bool[], double> Timelines => new()
    {
        // loop, actions (one per 0.25 s frame; Play is always the first), is-playing after each, final time
        // Play comes between frames, so each 0.25 s frame that follows counts: a 1-second clip ends with the fourth.
        { false, [Act.Play, Act.Step, Act.Step, Act.Step, Act.Step, Act.Step], [true, true, true, false, false, false], 0d },
        { true, [Act.Play, Act.Step, Act.Step, Act.Step, Act.Step, Act.Step], [true, true, true, true, true, true], 0.5d },
        { false, [Act.Play, Act.Step, Act.Pause, Act.Step, Act.UnPause, Act.Step], [true, true, false, false, true, false], 0d },
        { false, [Act.Play, Act.Step, Act.Pause, Act.Step], [true, true, false, false], 0.5d },
        { false, [Act.Play, Act.Step, Act.Stop, Act.Step], [true, true, false, false], 0d },
        { false, [Act.Play, Act.Step, Act.Step, Act.Play, Act.Step], [true, true, true, true, true], 0.5d },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Is_playing_follows_the_engine_clock(bool loop, Act[] acts, bool[] playing, double finalTime)
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var source = new GameObject(engine, "music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("audio/theme.ogg", 1.0);
        source.Loop = loop;
        var seen = new bool[acts.Length];
        for (var i = 0; i < acts.Length; i++)
        {
            // Act.Step has no case because the frame below runs after whichever action was chosen.
            switch (acts[i])
            {
                case Act.Play:
                    source.Play();
                    break;
                case Act.Pause:
                    source.Pause();
                    break;
                case Act.UnPause:
                    source.UnPause();
                    break;
                case Act.Stop:
                    source.Stop();
                    break;
            }
            engine.Step(0.25);
            seen[i] = source.IsPlaying;
        }

        Assert.Equal(playing, seen);
        Assert.Equal(finalTime, source.Time, 6);
    }

    [Fact]
    public void Sources_play_at_once_and_release_their_voices()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var backend = new SilentAudioBackend();
        engine.GetSystem<AudioSystem>().Backend = backend;
        var holder = new GameObject(engine, "sounds");
        var a = holder.AddComponent<AudioSource>();
        var b = holder.AddComponent<AudioSource>();
        a.Clip = new AudioClip("audio/click.wav", 0.1);
        b.Clip = new AudioClip("audio/theme.ogg", 10.0);
        // Volume is limited to 1, so 1.3 must read back as 1.
        a.Volume = 1.3f;
        a.Play();
        b.Play();
        Assert.Equal(1f, a.Volume);
        Assert.Equal(2, backend.LiveVoiceCount);

        // Three frames make 0.15 s, past the end of the 0.1 s clip but far inside the 10 s one, so
        // one voice must be gone and the other still live.
        engine.Step(0.05);
        engine.Step(0.05);
        engine.Step(0.05);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.Equal(1, backend.LiveVoiceCount);

        // Deactivating the object must stop a source in mid-clip and give back its voice.
        holder.SetActive(false);
        Assert.False(b.IsPlaying);
        Assert.Equal(0, backend.LiveVoiceCount);
    }

    [Fact]
    public void A_sound_started_during_a_frame_counts_from_the_next_frame()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var source = new GameObject(engine, "sfx").AddComponent<AudioSource>();
        source.Clip = new AudioClip("audio/pop.wav", 0.5);
        // Without this the first frame could start the clip by itself, and the times below would
        // not be measured from Starter's call.
        source.PlayOnAwake = false;
        engine.Step(0.25);
        new GameObject(engine, "starter").AddComponent<Starter>().Source = source;
        engine.Step(0.25);
        Assert.Equal(0d, source.Time);
        engine.Step(0.25);
        Assert.Equal(0.25d, source.Time, 6);
    }

    private sealed class Starter : Component
    {
        public AudioSource? Source { get; set; }

        protected override void OnUpdate()
        {
            // The frame check makes Play run once, during the second Step. Calling it again in the
            // third frame would restart the clip and spoil the expected 0.25.
            if (Engine.Clock.FrameCount == 2)
            {
                Source!.Play();
            }
        }
    }

    [Fact]
    public void Time_scale_does_not_slow_sound()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var source = new GameObject(engine, "sfx").AddComponent<AudioSource>();
        source.Clip = new AudioClip("audio/pop.wav", 0.5);
        source.Play();
        // Two frames of 0.3 s pass the end of the 0.5 s clip. If the scale of 0 applied to sound,
        // the source would still be playing.
        engine.Clock.TimeScale = 0f;
        engine.Step(0.3);
        engine.Step(0.3);

        Assert.False(source.IsPlaying);
    }
}
