namespace Talvik.Engine.Audio;

/// <summary>A sound started on an <see cref="IAudioBackend"/>; the default value is no sound.</summary>
public readonly record struct AudioVoice(int Id)
{
    public bool IsValid => Id != 0;
}
