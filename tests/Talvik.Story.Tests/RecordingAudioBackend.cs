/*
 * Lets a test read which clips were started, and at what volume, without sound. Start, Stop,
 * SetVolume, SetLoop and Seek pass through to a SilentAudioBackend, which makes the voices; Pause
 * and Resume only raise their counters and never reach it.
 */
using Talvik.Engine.Audio;

namespace Talvik.Story.Tests;

/// <summary>Silent playback that records every sound started, with the clip and the game time.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend silent = new();

    /// <summary>
    /// Holds the volume given to Start, in call order; a later SetVolume leaves the entry
    /// unchanged.
    /// </summary>
    public List<(string Clip, float Volume)> Started { get; } = new();

    public int Paused { get; private set; }

    public int Resumed { get; private set; }

    public AudioVoice Start(AudioClip clip, double offsetSeconds, float volume, bool loop)
    {
        Started.Add((clip.Name, volume));
        return silent.Start(clip, offsetSeconds, volume, loop);
    }

    public void Pause(AudioVoice voice) => Paused++;

    public void Resume(AudioVoice voice) => Resumed++;

    public void Stop(AudioVoice voice) => silent.Stop(voice);

    public void SetVolume(AudioVoice voice, float volume) => silent.SetVolume(voice, volume);

    public void SetLoop(AudioVoice voice, bool loop) => silent.SetLoop(voice, loop);

    public void Seek(AudioVoice voice, double seconds) => silent.Seek(voice, seconds);
}
