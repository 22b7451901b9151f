/*
 * Gives each story test an engine of its own, with recorded sound and a log of when callbacks ran.
 * The constructor installs the recording backend in the engine's audio system; a test then builds
 * its objects through the helper methods, advances time with Run or Frames, and reads Calls and
 * Audio. Disposing the fixture disposes the harness and with it the engine.
 */
using System.Numerics;
using Talvik.Engine;
using Talvik.Engine.Audio;
using Talvik.Engine.Scene;
using Talvik.Engine.Skeletal;

namespace Talvik.Story.Tests;

/// <summary>
/// A current engine for the story components: action nodes whose callback lists are logged with the
/// game time, a small skeleton, sound clips and a recording audio backend. Steps are 1/16 s, so times
/// add up exactly.
/// </summary>
internal sealed class StoryFixture : IDisposable
{
    /// <summary>
    /// A sixteenth is a power of two, which a float holds exactly, so 16 steps make exactly 1 s; a
    /// step such as 0.1 would pick up rounding errors.
    /// </summary>
    public const float Dt = 1f / 16f;

    /// <summary>
    /// The animations start the arm at different angles, 0 for jump, 10 for idle and 45 for wave,
    /// so its rotation can tell them apart. The two skins differ only in the body image.
    /// </summary>
    public const string SkeletonJson = """
        {
          "pixelsPerUnit": 1,
          "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 10 } ],
          "slots": [ { "name": "body", "bone": "root", "attachment": "body" } ],
          "skins": {
            "default": { "body": { "body": { "image": "art/t/body.png", "width": 10, "height": 20 } } },
            "red": { "body": { "body": { "image": "art/t/body-red.png", "width": 10, "height": 20 } } }
          },
          "animations": {
            "jump": { "duration": 2, "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 2, "value": 90 } ] } } },
            "idle": { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "value": 10 } ] } } },
            "wave": { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "value": 45 } ] } } }
          }
        }
        """;

    /// <summary>
    /// Parsed on first use and then shared by all fixtures, so a test that changed this data would
    /// affect the others.
    /// </summary>
    private static readonly Lazy<SkeletonData> SharedSkeleton = new(() => SkeletonDataLoader.Parse("art/skeletons/test.skeleton.json", SkeletonJson));

    /// <summary>
    /// Field initializers run before the constructor body, so Engine is already available when the
    /// constructor asks it for the AudioSystem.
    /// </summary>
    private readonly GameHarness harness = new();

    public StoryFixture()
    {
        Audio = new RecordingAudioBackend();
        Engine.GetSystem<AudioSystem>().Backend = Audio;
    }

    public EngineContext Engine => harness.Engine;

    public GameHarness Harness => harness;

    public RecordingAudioBackend Audio { get; }

    /// <summary>Callback-list runs, as (node name, game time).</summary>
    public List<(string Node, float Time)> Calls { get; } = new();

    public float Time => Engine.Clock.Time;

    public static SkeletonData Skeleton => SharedSkeleton.Value;

    /// <summary>
    /// Listeners that configure adds to CallBackEvent are registered ahead of the logging one. The
    /// logged time is read when the callbacks run, not when the node is made.
    /// </summary>
    public ActionController Node(string name, ActionType type, Action<ActionController>? configure = null)
    {
        var node = new GameObject(Engine, name).AddComponent<ActionController>();
        node.actionType = type;
        configure?.Invoke(node);
        node.CallBackEvent.AddListener(() => Calls.Add((name, Time)));
        return node;
    }

    public GameObject Target(string name, Vector3 position = default)
    {
        var target = new GameObject(Engine, name);
        target.Transform.LocalPosition = position;
        return target;
    }

    public SkeletonAnimation Character(string name = "kid")
    {
        var animation = new GameObject(Engine, name).AddComponent<SkeletonAnimation>();
        // The data has to be in place before Initialize, which sets the character up without
        // waiting for a frame.
        animation.skeletonDataAsset = Skeleton;
        animation.Initialize();
        return animation;
    }

    public SoundController Sound()
    {
        var root = new GameObject(Engine, "Sound");
        var sound = root.AddComponent<SoundController>();
        sound.bgSoundSource = root.AddComponent<AudioSource>();
        // Keeps the source from starting by itself, which would add a sound the test did not ask
        // for.
        sound.bgSoundSource.PlayOnAwake = false;
        return sound;
    }

    public static AudioClip Clip(string name, double length) => new($"audio/{name}.wav", length);

    /// <summary>Steps whole frames until <paramref name="seconds"/> more have passed.</summary>
    public void Run(float seconds)
    {
        // Rounds to the nearest whole frame: 0.5 s is 8 frames, 0.1 s is 1.6 and becomes 2 frames
        // or 0.125 s, and 0.03 s becomes none. Multiples of Dt are met exactly.
        var frames = (int)MathF.Round(seconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(Dt);
        }
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(Dt);
        }
    }

    public void Dispose()
    {
        harness.Dispose();
    }
}
