using Talvik.Config;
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
