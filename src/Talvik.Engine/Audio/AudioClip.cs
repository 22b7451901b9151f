namespace Talvik.Engine.Audio;

/// <summary>A sound or piece of music; immutable and shared. The audio backend keeps the decoded samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string assetPath, double lengthSeconds, int channels = 2, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSeconds);
        AssetPath = assetPath;
        Length = lengthSeconds;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>Path of the file under the content folder (forward slashes), e.g. <c>audio/click.wav</c>.</summary>
    public string AssetPath { get; }

    /// <summary>Length in seconds.</summary>
    public double Length { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>The clip's name: its file name without extension.</summary>
    public string Name => Path.GetFileNameWithoutExtension(AssetPath);
}
