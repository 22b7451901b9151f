using Raylib_cs;
using Talvik.Engine.Audio;
using Talvik.Engine.Platform;

namespace Talvik.Engine.Desktop.Internal.Audio;

/// <summary>
/// Plays sound on the machine's audio device. Every voice is its own stream decoded from the clip's
/// file, held in memory once per clip, so any number of voices (several of the same clip too) can
/// play, loop, pause, seek and change volume independently. The engine keeps the timelines; this
/// class only makes the sound.
/// </summary>
internal sealed unsafe class DeviceAudioBackend : IAudioBackend, IDisposable
{
    private readonly string contentFolder;
    private readonly EngineLog log;
    private readonly Dictionary<string, byte[]?> files = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Music> voices = new();
    private int nextId;

    private DeviceAudioBackend(string contentFolder, EngineLog log)
    {
        this.contentFolder = contentFolder;
        this.log = log;
    }

    /// <summary>
    /// Opens the audio device; null when the machine has none, in which case the caller keeps the
    /// silent backend and everything times the same.
    /// </summary>
    /// <remarks>
    /// NOTE: without a device, loading still "succeeds" and streams even report themselves valid, so
    /// the device's readiness is the only trustworthy test.
    /// </remarks>
    public static DeviceAudioBackend? TryOpen(string contentFolder, EngineLog log)
    {
        if (!AudioProbe.MayHaveDevice())
        {
            log.Info("No sound device found; the game runs silent.");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("The sound device could not be opened; the game runs silent.");
            return null;
        }
        return new DeviceAudioBackend(contentFolder, log);
    }

    public AudioVoice Start(AudioClip clip, double offsetSeconds, float volume, bool loop)
    {
        var data = FileOf(clip.AssetPath);
        if (data is null)
        {
            return default;
        }
        Music music;
        var type = Path.GetExtension(clip.AssetPath).ToLowerInvariant() == ".ogg" ? ".ogg\0"u8 : ".wav\0"u8;
        // NOTE: the stream keeps reading the buffer after the call; it is pinned for the backend's life.
        fixed (byte* fileType = type)
        fixed (byte* bytes = data)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, bytes, data.Length);
        }
        if (!Raylib.IsMusicValid(music))
        {
            log.Error($"Sound could not be decoded: {clip.AssetPath}");
            files[clip.AssetPath] = null;
            return default;
        }
        music.Looping = loop;
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
        if (offsetSeconds > 0d)
        {
            Raylib.SeekMusicStream(music, (float)offsetSeconds);
        }
        var id = ++nextId;
        voices[id] = music;
        return new AudioVoice(id);
    }

    public void Pause(AudioVoice voice)
    {
        if (voices.TryGetValue(voice.Id, out var music))
        {
            Raylib.PauseMusicStream(music);
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (voices.TryGetValue(voice.Id, out var music))
        {
            Raylib.ResumeMusicStream(music);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (voices.Remove(voice.Id, out var music))
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (voices.TryGetValue(voice.Id, out var music))
        {
            Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (voices.TryGetValue(voice.Id, out var music))
        {
            music.Looping = loop;
            voices[voice.Id] = music;
        }
    }

    public void Seek(AudioVoice voice, double seconds)
    {
        if (voices.TryGetValue(voice.Id, out var music))
        {
            Raylib.SeekMusicStream(music, (float)Math.Max(0d, seconds));
        }
    }

    /// <summary>Refills the streams' buffers; the host calls this once per frame.</summary>
    public void Update()
    {
        foreach (var music in voices.Values)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        foreach (var music in voices.Values)
        {
            Raylib.UnloadMusicStream(music);
        }
        voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private byte[]? FileOf(string assetPath)
    {
        if (files.TryGetValue(assetPath, out var data))
        {
            return data;
        }
        var path = Path.Combine(contentFolder, assetPath);
        try
        {
            // Pinned, because decoding streams read from it for as long as they play.
            var bytes = RegularFile.ReadAllBytes(path, int.MaxValue - 1);
            data = GC.AllocateUninitializedArray<byte>(bytes.Length, pinned: true);
            bytes.CopyTo(data, 0);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"Sound not found or unreadable: {path} ({error.Message})");
            data = null;
        }
        files[assetPath] = data;
        return data;
    }
}
