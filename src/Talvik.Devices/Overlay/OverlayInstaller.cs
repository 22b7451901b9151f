using Talvik.Engine;

namespace Talvik.Devices.Overlay;

/// <summary>Sets up what the services draw over the game: their screens, and the notice of progress that is not being saved.</summary>
public static class OverlayInstaller
{
    /// <summary>Registers the services' screens for inspection and returns them, for the services that show through them.</summary>
    public static OverlayPresenter Install(EngineContext engine)
    {
        var overlay = new OverlayPresenter(engine);
        engine.Services.Register<IServiceScreens>(overlay);
        UnsavedProgressNotice.Install(engine);
        return overlay;
    }
}
