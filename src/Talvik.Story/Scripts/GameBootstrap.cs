using Talvik.Config;
using Talvik.Devices.Localization;
using Talvik.Devices.Notifications;
using Talvik.Devices.Vibration;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Skeletal;

namespace Talvik.Story;

/// <summary>Prepares an engine for the game's content and opens the game scene.</summary>
public static class GameBootstrap
{
    /// <summary>Name of the game scene document, <c>scenes/game.json</c>.</summary>
    public const string GameSceneName = "game";

    /// <summary>
    /// Installs the content layer rooted at <paramref name="contentRoot"/> with the game's component types
    /// and asset loaders.
    /// </summary>
    public static ContentSystem InstallContent(EngineContext engine, string contentRoot)
    {
        var content = ContentSystem.Install(engine, contentRoot, CreateComponentTypes());
        RegisterLoaders(content.Assets);
        return content;
    }

    /// <summary>
    /// Registers every device service the game reaches through <see cref="EngineContext.Services"/>: the
    /// stand-ins of <paramref name="setup"/> or the desktop ones. The launcher, the test harnesses, the
    /// benchmarks and the play-through all install through here, so none of them can miss a service.
    /// </summary>
    /// <remarks>
    /// NOTE: what a service shows (a full-screen ad, the banner, the review sheet, a toast) is engine UI on
    /// a top-most canvas that the service creates in the scene, never a host-only overlay: headless tests
    /// can find and tap it, and captures show it.
    /// </remarks>
    public static void InstallDevices(EngineContext engine, DeviceSetup setup)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(setup);
        if (setup.Localization is { } localization)
        {
            LocalizationInstaller.Install(engine, localization);
        }
        else
        {
            LocalizationInstaller.InstallFromContent(engine, setup.ContentRoot);
        }
        engine.Services.Register(setup.Vibration ?? new LoggingVibrationService(engine.Log));
        NotificationServiceInstaller.Install(engine, setup.ContentRoot, setup.Clock, setup.Notifications);
    }

    /// <summary>The component types game documents may name: the engine's, the device services' (localized labels) and the game's own.</summary>
    public static ComponentTypeRegistry CreateComponentTypes()
    {
        var types = ComponentTypeRegistry.CreateDefault();
        types.RegisterAssembly(typeof(Talvik.Devices.Localization.LocalizedText).Assembly);
        types.RegisterAssembly(typeof(GameManager).Assembly);
        return types;
    }

    /// <summary>Adds the loaders of the asset kinds the game adds to the engine's: skeletons and the configuration.</summary>
    public static void RegisterLoaders(AssetDatabase assets)
    {
        SkeletonDataLoader.Register(assets);
        GameConfigDocument.Register(assets);
    }

    /// <summary>
    /// Builds scene <paramref name="sceneName"/> in <paramref name="engine"/>, which must be the current
    /// engine, since the game's static helpers reach it through <see cref="EngineContext.Current"/>.
    /// </summary>
    /// <exception cref="ContentException">The scene document is missing or has problems (all listed).</exception>
    public static void OpenScene(EngineContext engine, string sceneName = GameSceneName)
    {
        if (!EngineContext.HasCurrent || EngineContext.Current != engine)
        {
            throw new InvalidOperationException("The game scene can only be built in the current engine; call engine.MakeCurrent() first.");
        }
        engine.Scene.LoadSceneImmediately(sceneName);
    }
}
