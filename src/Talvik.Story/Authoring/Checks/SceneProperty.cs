namespace Talvik.Story.Authoring.Checks;

/// <summary>What a step can change about a scene object, so a check can ask who puts it back.</summary>
[Flags]
public enum SceneProperty
{
    None = 0,
    Place = 1,
    Size = 2,
    Turn = 4,
    Visibility = 8,
    Skin = 16,
    Fade = 32,
    Order = 64,
}
