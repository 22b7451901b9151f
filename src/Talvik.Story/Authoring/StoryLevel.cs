namespace Talvik.Story.Authoring;

/// <summary>A parsed story source: everything one level template is compiled from.</summary>
public sealed class StoryLevel
{
    public StoryLevel(string file) => File = file;

    /// <summary>The source's path as reported in problems.</summary>
    public string File { get; }

    public string Title { get; set; } = "";

    /// <summary>Orthographic size of the level camera (half the visible height in world units).</summary>
    public float CameraSize { get; set; } = 9.6f;

    public string CameraColor { get; set; } = "#8FD3F4";

    /// <summary>The fail screen says "Save her" (true) or "Save him" (false) unless an option says otherwise.</summary>
    public bool SavesHer { get; set; } = true;

    public List<StoryObject> Objects { get; } = new();

    /// <summary>Steps run each time the level starts or restarts in place.</summary>
    public StoryBlock? Start { get; set; }

    /// <summary>The story intro, played on the first tap until it has been watched.</summary>
    public StoryBlock? Story { get; set; }

    /// <summary>Steps shown while a player who has not watched the story waits for the tap.</summary>
    public StoryBlock? Waiting { get; set; }

    /// <summary>The level intro, played before the level's main menu and its tap once the story is watched (or when there is none).</summary>
    public StoryBlock? Intro { get; set; }

    public List<StoryStage> Stages { get; } = new();
}
