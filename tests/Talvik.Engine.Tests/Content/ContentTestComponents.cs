// Authored fields are set by the binder through reflection, which the compiler cannot see.
#pragma warning disable CS0649

using System.Numerics;
using Talvik.Engine.Audio;
using Talvik.Engine.Content;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Content;

internal enum Mood
{
    Calm,
    Happy,
    Sad,
}

/// <summary>A plain record authored inside a list, like a stage's options.</summary>
internal sealed class Option
{
    [Authored] public Probe? clip;
    [Authored] public Sprite? picture;
}

internal class ProbeBase : Component
{
    [Authored] protected int baseValue;

    public int BaseValue => baseValue;
}

/// <summary>Holds one authored field of every kind the binder knows and records the calls it receives.</summary>
internal sealed class Probe : ProbeBase
{
    [Authored] public bool flag;
    [Authored] public int count;
    [Authored] public long big;
    [Authored] public float speed;
    [Authored] public double precise;
    [Authored] public string? label;
    [Authored] public Mood mood;
    [Authored] public Vector2 offset;
    [Authored] public Vector3 target;
    [Authored] public Color tint;
    [Authored] public GameObject? other;
    [Authored] public Transform? anchor;
    [Authored] public Probe? peer;
    [Authored] public Sprite? picture;
    [Authored] public AudioClip? sound;
    [Authored] public TextAsset? text;
    [Authored] public List<GameObject?> targets = new();
    [Authored] public int[] numbers = Array.Empty<int>();
    [Authored] public List<Option> options = new();
    [Authored(Name = "CallBackEvent")] public CallbackList onDone = new();
    [Authored] public TemplateReference? next;

    public int notAuthored;

    public List<string> Calls { get; } = new();

    public bool PeerSetAtCreate { get; private set; }

    protected override void OnCreate() => PeerSetAtCreate = peer is not null;

    public void Ping() => Calls.Add("ping");

    public void Count(int value) => Calls.Add($"count {value}");

    public void Scale(float value) => Calls.Add($"scale {value}");

    public void Toggle(bool value) => Calls.Add($"toggle {value}");

    public void Say(string value) => Calls.Add($"say {value}");

    public void Point(GameObject value) => Calls.Add($"point {value.Name}");

    public void Fail() => throw new InvalidOperationException("authored call failed");

    private void Hidden() => Calls.Add("hidden");
}

/// <summary>A second component so component references have something to choose between.</summary>
internal sealed class Marker : Component
{
    [Authored] public string? tag;
}

/// <summary>States a placement rule: it stands directly under a <see cref="Marker"/>, and its height is at least 1.</summary>
internal sealed class Perch : Component, IPlacementRule
{
    [Authored] public int height = 1;

    public static void CheckPlacement(PlacementContext context)
    {
        context.RequireParentWith<Marker>();
        if (context.TryGetValue<int>(nameof(height), out var value) && value < 1)
        {
            context.Report(nameof(height), $"must be at least 1, found {value}");
        }
    }
}
