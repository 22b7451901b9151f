using System.Numerics;
using Talvik.Devices.Localization;
using Talvik.Engine;
using Talvik.Engine.Desktop;
using Talvik.Engine.Rendering;
using Talvik.Engine.UI;

namespace Quandrel.Tour.Check;

/// <summary>
/// Checks the layout at each stop of the tour instead of taking a picture: once the engine has finished
/// the frame, it is drawn into a <see cref="SoftwareFrame"/> and inspected.
/// </summary>
internal sealed class CheckCamera : ITourCamera
{
    private readonly EngineContext engine;
    private readonly SoftwareFrame frame;
    private readonly int textSize;
    private readonly string window;
    private (string Language, TourScreen Screen, Action<bool> Done)? pending;

    public CheckCamera(EngineContext engine, SoftwareFrame frame, int textSize, string window)
    {
        this.engine = engine;
        this.frame = frame;
        this.textSize = textSize;
        this.window = window;
        engine.GetSystem<RenderingSystem>().BuildsDrawList = false;
    }

    public List<LayoutFinding> Findings { get; } = new();

    /// <summary>Stops inspected so far.</summary>
    public int Stops { get; private set; }

    // The world's draw list is gathered only for the frames that are inspected; gathering it is most of
    // a headless frame's cost, and the frames between stops are never drawn.
    public void Take(string language, TourScreen screen, Action<bool> done)
    {
        pending = (language, screen, done);
        engine.GetSystem<RenderingSystem>().BuildsDrawList = true;
    }

    /// <summary>Inspects the stop asked for during the frame just finished, if any.</summary>
    public void Flush()
    {
        if (pending is not var (language, screen, done))
        {
            return;
        }
        pending = null;
        var texts = frame.Draw();
        engine.GetSystem<RenderingSystem>().BuildsDrawList = false;
        var code = Languages.Find(language)?.Code ?? language;
        var size = new Vector2(engine.Screen.Width, engine.Screen.Height);
        foreach (var (target, kind, problem) in LayoutAudit.Inspect(engine.GetSystem<UILayoutSystem>().DrawList, texts, size))
        {
            Findings.Add(new LayoutFinding(screen.Name, code, textSize, window, kind, target, problem));
        }
        Stops++;
        done(true);
    }
}
