using System.Numerics;

namespace Talvik.Story.Authoring;

/// <summary>A scene object declared by an <c>object</c> or <c>character</c> line.</summary>
public sealed class StoryObject
{
    public StoryObject(int line, string id, StoryObjectKind kind)
    {
        Line = line;
        Id = id;
        Kind = kind;
    }

    public int Line { get; }

    public string Id { get; }

    public StoryObjectKind Kind { get; }

    /// <summary>The id of the object this one stands in, or null for the level itself.</summary>
    public string? Parent { get; set; }

    /// <summary>The picture of a <see cref="StoryObjectKind.Picture"/>, or the rig document of a character.</summary>
    public string? Asset { get; set; }

    public Vector2 Position { get; set; }

    public float Scale { get; set; } = 1f;

    public float Turn { get; set; }

    public int? Order { get; set; }

    public bool Hidden { get; set; }

    public bool Flip { get; set; }
}
