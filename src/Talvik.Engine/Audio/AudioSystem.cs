namespace Talvik.Engine.Audio;

/// <summary>
/// Advances every playing <see cref="AudioSource"/> by the frame's real time at the end of the frame,
/// ending sounds that ran out and wrapping loops. Sound plays in real time: the game's time scale does
/// not slow it.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IEngineSystemFactory<AudioSystem>
{
    private readonly EngineContext engine;
    private readonly List<AudioSource> sources = new();

    private AudioSystem(EngineContext engine) => this.engine = engine;

    public FramePhase Phase => FramePhase.Late;


    public int Order => SystemOrder.Audio;

    /// <summary>Where sound goes; silent until the host installs a device backend (set it before sounds start).</summary>
    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    public static AudioSystem Create(EngineContext engine) => new(engine);

    public void Tick()
    {
        var dt = engine.Clock.UnscaledDeltaTime;
        var frame = engine.Clock.FrameCount;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(dt, frame);
        }
    }

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);
}
