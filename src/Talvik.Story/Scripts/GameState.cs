namespace Talvik.Story;

/// <summary>The phase of the session.</summary>
public enum GameState
{
    SessionStart = 0,
    StoryIntro = 1,
    LevelIntro = 2,
    SelectLevel = 3,
    GamePlay = 4,
}
