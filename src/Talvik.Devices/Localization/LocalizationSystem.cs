using Talvik.Engine;
using Talvik.Engine.Content;

namespace Talvik.Devices.Localization;

/// <summary>
/// Makes one engine's <see cref="LocalizationService"/> reachable from its components:
/// <c>engine.GetSystem&lt;LocalizationSystem&gt;().Service</c>. Asked for the first time, it reads the phrase
/// tables of <c>localization/</c> under the content system's folder (or the default content folder when no
/// content system is installed) and keeps the language in the engine's preference store. A host or a test
/// that wants other phrases installs its own with <see cref="Install"/> before anything asks.
/// </summary>
public sealed class LocalizationSystem : IEngineSystem, IEngineSystemFactory<LocalizationSystem>
{
    /// <summary>Folder of the phrase tables under the content folder.</summary>
    public const string PhraseFolder = "localization";

    private LocalizationSystem(LocalizationService service) => Service = service;

    public LocalizationService Service { get; }

    /// <summary>Nothing happens per frame; a language switch updates labels when it is made.</summary>
    public FramePhase Phase => FramePhase.Late;

    public static LocalizationSystem Create(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var contentRoot = engine.FindSystem<ContentSystem>()?.ContentRoot ?? ContentFolder.Resolve();
        var phrases = PhraseTable.LoadFolder(Path.Combine(contentRoot, PhraseFolder));
        return new LocalizationSystem(new LocalizationService(phrases, engine.Preferences, engine.Log));
    }

    /// <summary>Registers <paramref name="service"/> as <paramref name="engine"/>'s localization.</summary>
    public static LocalizationSystem Install(EngineContext engine, LocalizationService service)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(service);
        var system = new LocalizationSystem(service);
        engine.AddSystem(system);
        return system;
    }

    public void Tick()
    {
    }
}
