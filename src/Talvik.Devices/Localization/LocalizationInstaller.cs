using Talvik.Engine;

namespace Talvik.Devices.Localization;

/// <summary>
/// Puts the localization into an engine's service registry, where components find it with
/// <c>Engine.Services.Get&lt;ILocalizationService&gt;()</c>.
/// </summary>
public static class LocalizationInstaller
{
    /// <summary>Folder of the phrase tables under the content folder.</summary>
    public const string PhraseFolder = "localization";

    /// <summary>
    /// Registers <paramref name="replacement"/>, or, when null, the service made from the phrase tables of
    /// <c>localization/</c> under <paramref name="contentRoot"/>, keeping the language in the engine's
    /// preference store. The tables are read, and the first-start language stored, when a label or the
    /// game first asks for a text.
    /// </summary>
    public static void Install(EngineContext engine, string contentRoot, ILocalizationService? replacement)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(contentRoot);
        if (replacement is not null)
        {
            engine.Services.Register(replacement);
            return;
        }
        engine.Services.RegisterLazy<ILocalizationService>(() =>
            new LocalizationService(PhraseTable.LoadFolder(Path.Combine(contentRoot, PhraseFolder)), engine.Preferences, engine.Log, rethrow: engine.RethrowComponentErrors));
    }
}
