namespace Talvik.Engine.Audio;

/// <summary>
/// Plays nothing, for machines without a sound device and for tests. Timing is unaffected: sources keep
/// their own timelines. It counts the voices it was asked to keep, which helps to spot leaks.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly HashSet<int> live = new();
    private int nextId;

    /// <summary>Voices started and not yet stopped.</summary>
    public int LiveVoiceCount => live.Count;

    public AudioVoice Start(AudioClip clip, double offsetSeconds, float volume, bool loop)
    {
        var id = ++nextId;
        live.Add(id);
        return new AudioVoice(id);
    }

    public void Pause(AudioVoice voice)
    {
    }

    public void Resume(AudioVoice voice)
    {
    }

    public void Stop(AudioVoice voice) => live.Remove(voice.Id);

    public void SetVolume(AudioVoice voice, float volume)
    {
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
    }

    public void Seek(AudioVoice voice, double seconds)
    {
    }
}
