using Talvik.Engine.Scene;

namespace Talvik.Engine.Rendering;

/// <summary>
/// The world side of drawing: the enabled cameras, the sorting layers and the world draw list, rebuilt at
/// the end of every frame so that the renderer only reads a finished snapshot.
/// </summary>
public sealed class RenderingSystem : IEngineSystem, IEngineSystemFactory<RenderingSystem>
{
    private readonly EngineContext engine;
    private readonly List<Camera> cameras = new();
    private readonly List<Camera> camerasByDepth = new();
    private bool buildsDrawList = true;

    private RenderingSystem(EngineContext engine)
    {
        this.engine = engine;
        SortingLayers = new SortingLayers(engine.Log);
    }

    public FramePhase Phase => FramePhase.Late;


    public int Order => SystemOrder.WorldDrawList;

    /// <summary>The named sorting layers, back to front.</summary>
    public SortingLayers SortingLayers { get; }

    /// <summary>The world's renderers back to front, as of the end of the last frame.</summary>
    public WorldDrawList DrawList { get; } = new();

    /// <summary>
    /// Whether the draw list is built at all (by default it is). A host that draws nothing, such as a
    /// headless play-through, turns it off: gathering the renderers and the skeletons' pictures is most
    /// of a frame's cost there, for a list nobody reads. Turned off, the list stays empty.
    /// </summary>
    public bool BuildsDrawList
    {
        get => buildsDrawList;
        set
        {
            buildsDrawList = value;
            if (!value)
            {
                DrawList.Clear();
            }
        }
    }

    /// <summary>The enabled cameras in drawing order (depth, then the order they were enabled in).</summary>
    public IReadOnlyList<Camera> Cameras => camerasByDepth;

    public static RenderingSystem Create(EngineContext engine) => new(engine);

    public void Tick()
    {
        // Depths may have changed since the cameras were enabled.
        SortCameras();
        if (buildsDrawList)
        {
            DrawList.Build(engine.Scene, SortingLayers);
        }
    }

    /// <summary>
    /// The camera that draws the world: the first enabled camera marked <see cref="Camera.IsMain"/> in
    /// drawing order, or, when none is marked, the first enabled camera in drawing order; null without any.
    /// The scene's lookups and the host's drawing both use this one rule.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < camerasByDepth.Count; i++)
            {
                if (camerasByDepth[i].IsMain)
                {
                    return camerasByDepth[i];
                }
            }
            return camerasByDepth.Count > 0 ? camerasByDepth[0] : null;
        }
    }

    internal void AddCamera(Camera camera)
    {
        cameras.Add(camera);
        SortCameras();
    }

    internal void RemoveCamera(Camera camera)
    {
        cameras.Remove(camera);
        SortCameras();
    }

    private void SortCameras()
    {
        camerasByDepth.Clear();
        camerasByDepth.AddRange(cameras);
        // Insertion sort keeps cameras of equal depth in enabling order; there are only a handful.
        for (var i = 1; i < camerasByDepth.Count; i++)
        {
            var camera = camerasByDepth[i];
            var j = i - 1;
            while (j >= 0 && camerasByDepth[j].Depth > camera.Depth)
            {
                camerasByDepth[j + 1] = camerasByDepth[j];
                j--;
            }
            camerasByDepth[j + 1] = camera;
        }
    }
}
