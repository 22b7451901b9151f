namespace Talvik.Story.Authoring;

/// <summary>What a scene object of a story is, which decides the steps it can take.</summary>
public enum StoryObjectKind
{
    /// <summary>An empty object that holds others (a strip of background tiles, a group).</summary>
    Group,

    /// <summary>A picture (one sprite).</summary>
    Picture,

    /// <summary>A skeletal character placed from a shared rig document.</summary>
    Character,
}
