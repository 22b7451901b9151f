namespace Talvik.Engine.Audio;

/// <summary>
/// Sound output. The engine keeps the timeline of every source itself (from the engine clock) and only
/// tells the backend what to play, so playback state is the same with a sound device and without one.
/// Calls with an invalid or finished voice do nothing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="offsetSeconds"/> into it.</summary>
    AudioVoice Start(AudioClip clip, double offsetSeconds, float volume, bool loop);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    void Stop(AudioVoice voice);

    /// <summary>Volume 0..1.</summary>
    void SetVolume(AudioVoice voice, float volume);

    void SetLoop(AudioVoice voice, bool loop);

    /// <summary>Moves playback to <paramref name="seconds"/> into the clip.</summary>
    void Seek(AudioVoice voice, double seconds);
}
