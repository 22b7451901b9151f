using Talvik.Engine.Scene;

namespace Talvik.Engine.Audio;

/// <summary>
/// Plays one <see cref="AudioClip"/> at a time. The source keeps its own playback time from the engine
/// clock, so <see cref="IsPlaying"/> and <see cref="Time"/> are exact in tests and the same whether or not a
/// sound device exists. A sound started during a frame begins counting from the next frame. A source can
/// play only while it is enabled and its object active; disabling it stops the sound.
/// </summary>
public sealed class AudioSource : Component
{
    [Authored] private AudioClip? clip;
    [Authored] private float volume = 1f;
    [Authored] private bool loop;
    [Authored] private bool playOnAwake = true;

    private AudioVoice voice;
    private double time;
    private int startedFrame = -1;
    private bool paused;

    /// <summary>The clip to play; changing it stops the current sound.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip != value)
            {
                Stop();
                clip = value;
            }
        }
    }

    /// <summary>Loudness, clamped to 0..1.</summary>
    public float Volume
    {
        get => Math.Clamp(volume, 0f, 1f);
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (voice.IsValid)
            {
                Backend.SetVolume(voice, volume);
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice.IsValid)
            {
                Backend.SetLoop(voice, value);
            }
        }
    }

    /// <summary>Play the clip as soon as the source is enabled.</summary>
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping), a stop or a pause.</summary>
    public bool IsPlaying => voice.IsValid && !paused;

    /// <summary>True while paused with <see cref="Pause"/>.</summary>
    public bool IsPaused => voice.IsValid && paused;

    /// <summary>Seconds into the clip; setting clamps to the clip's length.</summary>
    public double Time
    {
        get => time;
        set
        {
            time = Math.Clamp(value, 0d, clip?.Length ?? 0d);
            if (voice.IsValid)
            {
                Backend.Seek(voice, time);
            }
        }
    }

    private IAudioBackend Backend => Engine.GetSystem<AudioSystem>().Backend;

    /// <summary>Plays the clip from the start (restarting it if it plays). Without a clip, or while disabled, nothing happens.</summary>
    public void Play()
    {
        if (clip is null)
        {
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Engine.Log.Warning($"Cannot play '{clip.Name}' on '{GameObject.Name}': the audio source is disabled.");
            return;
        }
        Stop();
        time = 0d;
        paused = false;
        startedFrame = Engine.Clock.FrameCount;
        voice = Backend.Start(clip, 0d, Volume, loop);
    }

    /// <summary>Holds the sound where it is; <see cref="UnPause"/> carries on from there.</summary>
    public void Pause()
    {
        if (voice.IsValid && !paused)
        {
            paused = true;
            Backend.Pause(voice);
        }
    }

    public void UnPause()
    {
        if (voice.IsValid && paused)
        {
            paused = false;
            Backend.Resume(voice);
        }
    }

    /// <summary>Ends the sound and rewinds to the start.</summary>
    public void Stop()
    {
        if (voice.IsValid)
        {
            Backend.Stop(voice);
        }
        voice = default;
        paused = false;
        time = 0d;
    }

    internal void Advance(double deltaSeconds, int frame)
    {
        if (!IsPlaying || frame == startedFrame || clip is null)
        {
            return;
        }
        time += deltaSeconds;
        if (time < clip.Length)
        {
            return;
        }
        if (loop && clip.Length > 0d)
        {
            time %= clip.Length;
            return;
        }
        Stop();
    }

    protected override void OnEnable()
    {
        Engine.GetSystem<AudioSystem>().Add(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        Engine.GetSystem<AudioSystem>().Remove(this);
    }
}
