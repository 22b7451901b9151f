using Talvik.Devices.Localization;
using Talvik.Engine;
using Talvik.Engine.Rendering;

namespace Quandrel.Tour;

/// <summary>Saves each stop as <c>SCREEN-CODE.png</c> in the tour's folder, through the window's screen capture.</summary>
internal sealed class PictureCamera : ITourCamera
{
    private readonly EngineContext engine;
    private readonly string folder;

    public PictureCamera(EngineContext engine, string folder)
    {
        this.engine = engine;
        this.folder = folder;
    }

    /// <summary>Pictures written, as (screen, language name, file name).</summary>
    public List<(string Screen, string Language, string File)> Pictures { get; } = new();

    /// <summary>Pictures that could not be written.</summary>
    public int Failures { get; private set; }

    public void Take(string language, TourScreen screen, Action<bool> done)
    {
        var code = Languages.Find(language)?.Code ?? language;
        var file = $"{screen.Name}-{code}.png";
        engine.GetSystem<ScreenCapture>().Request(Path.Combine(folder, file), written =>
        {
            if (written)
            {
                Pictures.Add((screen.Name, language, file));
            }
            else
            {
                Failures++;
            }
            done(written);
        });
    }
}
