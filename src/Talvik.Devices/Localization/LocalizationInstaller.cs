using Talvik.Engine;

namespace Talvik.Devices.Localization;

/// <summary>
/// Puts a <see cref="LocalizationService"/> into an engine's service registry, where components find it with
/// <c>Engine.Services.Get&lt;LocalizationService&gt;()</c>.
/// </summary>
public static class LocalizationInstaller
{
    /// <summary>Folder of the phrase tables under the content folder.</summary>
    public const string PhraseFolder = "localization";

    /// <summary>
    /// Registers the service made from the phrase tables of <c>localization/</c> under
    /// <paramref name="contentRoot"/>, keeping the language in the engine's preference store. The tables
    /// are read, and the first-start language stored, when a label or the game first asks for a text.
    /// </summary>
    public static void InstallFromContent(EngineContext engine, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(contentRoot);
        engine.Services.RegisterLazy(() =>
            new LocalizationService(PhraseTable.LoadFolder(Path.Combine(contentRoot, PhraseFolder)), engine.Preferences, engine.Log));
    }

    /// <summary>Registers <paramref name="service"/> as <paramref name="engine"/>'s localization.</summary>
    public static LocalizationService Install(EngineContext engine, LocalizationService service)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(service);
        engine.Services.Register(service);
        return service;
    }
}
