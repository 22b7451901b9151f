using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>
/// The level catalogue: one <see cref="Level"/> per level id, derived from the progress record before
/// the first frame, saying which levels are won, unlocked and being played.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>The catalogue, set before its first frame.</summary>
    public static LevelManager? instance => GameSession.Current.LevelManager;

    /// <summary>Test switch: unlock every level.</summary>
    [Authored]
    public bool unlockAllLevelForTest;

    private List<Level> levels = new();
    private Level? currentLevel;

    public IReadOnlyList<Level> Levels => levels;

    public Level? CurrentLevel => currentLevel;

    protected override void OnStart()
    {
        GameSession.Of(Engine).LevelManager = this;
        Load();
    }

    protected override void OnDestroy()
    {
        if (GameSession.Of(Engine).LevelManager == this)
        {
            GameSession.Of(Engine).LevelManager = null;
        }
    }

    /// <summary>Rebuilds the catalogue from the progress record, adjusting the record to the level count first.</summary>
    public void Load()
    {
        currentLevel = null;
        levels = new List<Level>();
        var manager = GameManager.Instance ?? throw new InvalidOperationException("The level catalogue needs the game manager.");
        var count = manager.GameConfig.levelCount;
        var data = manager.levelData;
        if (unlockAllLevelForTest)
        {
            data.LastWin = count - 2;
            data.LastProcessing = count - 1;
            manager.SaveLevelData();
        }
        if (count != data.Count)
        {
            // NOTE: LastProcessing is deliberately left alone; it only ever grows.
            data.Count = count;
            data.Current = Math.Min(data.Current, count - 1);
            data.LastWin = Math.Min(data.LastWin, count - 1);
            manager.SaveLevelData();
        }
        for (var i = 0; i < count; i++)
        {
            levels.Add(new Level { id = i, passed = i <= data.LastWin, unlocked = i <= data.LastProcessing, inProgress = false });
        }
    }

    /// <summary>Makes <paramref name="levelId"/> the level being played and records it as current.</summary>
    public void UpdateCurrentLevel(int levelId)
    {
        if (currentLevel is not null)
        {
            if (currentLevel.id == levelId)
            {
                return;
            }
            currentLevel.inProgress = false;
        }
        var found = Find(levelId);
        if (found is null)
        {
            return;
        }
        currentLevel = found;
        found.inProgress = true;
        ILevelListScreen.Of(Engine)?.SetForceInitLevelPopup();
        var manager = GameManager.Instance!;
        manager.levelData.Current = levelId;
        manager.SaveLevelData();
    }

    /// <summary>Unlocks the first entry with <paramref name="levelId"/>.</summary>
    public void UnlockLevel(int levelId) => Find(levelId)?.Unlock();


    private Level? Find(int levelId)
    {
        foreach (var level in levels)
        {
            if (level.id == levelId)
            {
                return level;
            }
        }
        return null;
    }
}
