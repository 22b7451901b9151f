namespace Talvik.Story.Authoring;

/// <summary>What a character's rig offers to steps: its animations with their lengths, and its skins.</summary>
public sealed record StoryCharacterRig(string SkeletonAsset, IReadOnlyDictionary<string, float> Animations, IReadOnlySet<string> Skins);
