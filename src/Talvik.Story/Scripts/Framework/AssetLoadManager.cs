using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Story;

/// <summary>
/// The level loader: loads one level template at a time by level id and releases the previously
/// loaded one once the new one has arrived.
/// </summary>
/// <remarks>
/// <para>The level list makes quick successive requests ordinary, so a request may overtake one still
/// loading. The overtaken load is given up at once (its template released, its completion never heard),
/// and <c>lastLevelId</c> keeps naming the level whose template is really held: that is the one released
/// when the newest load arrives, and the one a failed load falls back to. <see cref="LevelPrefabLoadedEvent"/>
/// is only ever sent with the requested template in place.</para>
/// <para>A load that fails does not leave the loader stuck: the request is undone (the level loaded before
/// stays the current one, so a retry of the failed id loads again), the failure is logged and
/// <see cref="LevelPrefabLoadFailed"/> tells whoever waits.</para>
/// </remarks>
public sealed class AssetLoadManager : Component
{
    /// <summary>Entry i is the template of level i; an empty entry means the level has none yet.</summary>
    [Authored]
    public List<TemplateReference?> levelAssetReferences = new();

    private LevelPrefabLoadedEvent? levelPrefabLoadedEvent;
    private int currentLevelId = -1;
    private int lastLevelId = -1;
    private TemplateLoadHandle? levelLoadOpHandle;

    /// <summary>The single loader.</summary>
    public static AssetLoadManager? Instance => GameSession.Current.AssetLoadManager;

    /// <summary>Raised on the main thread with the level id and the reasons when a level template cannot be loaded.</summary>
    public event Action<int, string>? LevelPrefabLoadFailed;

    protected override void OnCreate()
    {
        var session = GameSession.Of(Engine);
        if (session.AssetLoadManager.IsAlive() && session.AssetLoadManager != this)
        {
            GameObject.Destroy();
            return;
        }
        session.AssetLoadManager = this;
        currentLevelId = -1;
    }

    protected override void OnEnable() => levelPrefabLoadedEvent = Signals.Get<LevelPrefabLoadedEvent>();

    protected override void OnDestroy()
    {
        if (GameSession.Of(Engine).AssetLoadManager == this)
        {
            GameSession.Of(Engine).AssetLoadManager = null;
        }
    }

    /// <summary>True when <paramref name="levelId"/> names a level that has a template.</summary>
    public bool HasLevelId(int levelId) =>
        levelId >= 0 && levelId < levelAssetReferences.Count && levelAssetReferences[levelId] is { IsValid: true };

    /// <summary>
    /// Starts loading the template of <paramref name="levelId"/>, or reports it loaded at once when it is
    /// the level asked for last. Returns false when the level has no template.
    /// </summary>
    public bool LoadLevelPrefab(int levelId)
    {
        if (!HasLevelId(levelId))
        {
            return false;
        }
        if (levelId == currentLevelId)
        {
            // Still loading: its completion sends the signal, once the template is there to take.
            if (levelLoadOpHandle is not { IsDone: false })
            {
                levelPrefabLoadedEvent?.Dispatch();
            }
            return true;
        }
        if (levelLoadOpHandle is { IsDone: false })
        {
            // The request still loading is overtaken; lastLevelId still names the template really held.
            levelAssetReferences[currentLevelId]!.ReleaseAsset();
        }
        else
        {
            lastLevelId = currentLevelId;
        }
        currentLevelId = levelId;
        var handle = levelAssetReferences[levelId]!.LoadAsync(Engine.GetSystem<ContentSystem>());
        levelLoadOpHandle = handle;
        // A reference hands back its load while that is still running (and one already loaded completes
        // at once, inside this call), so a second handler must never hang on the same completion.
        handle.Completed -= OnLevelLoadCompleted;
        handle.Completed += OnLevelLoadCompleted;
        return true;
    }

    /// <summary>The template of the last requested level once it has loaded, otherwise null.</summary>
    public TemplateData? GetLoadedLevelPrefab() => levelLoadOpHandle?.Result;

    public int GetCurrentLevelId() => currentLevelId;


    private void OnLevelLoadCompleted(TemplateLoadHandle handle)
    {
        if (handle.Status != LoadStatus.Succeeded)
        {
            OnLevelLoadFailed(handle);
            return;
        }
        if (handle != levelLoadOpHandle)
        {
            // Overtaken requests are released when overtaken, so this is a stale completion: ignore it.
            return;
        }
        levelPrefabLoadedEvent?.Dispatch();
        // Going back to the level still held (while another was loading) must not release what was just handed out.
        if (lastLevelId >= 0 && lastLevelId < levelAssetReferences.Count && lastLevelId != currentLevelId)
        {
            levelAssetReferences[lastLevelId]?.ReleaseAsset();
        }
        lastLevelId = -1;
    }

    private void OnLevelLoadFailed(TemplateLoadHandle handle)
    {
        // The content layer has already logged the problems as a fault; this line is the game's own.
        var failedId = FindLevelLoadedBy(handle);
        var reason = handle.Error!;
        VexLogger.LogError($"Level {failedId} could not be loaded: {reason}");
        if (handle == levelLoadOpHandle)
        {
            // Undo the request: the level loaded before stays current and keeps its template.
            currentLevelId = lastLevelId;
            levelLoadOpHandle = currentLevelId >= 0 ? levelAssetReferences[currentLevelId]?.Handle : null;
            lastLevelId = -1;
        }
        if (failedId >= 0)
        {
            levelAssetReferences[failedId]!.ReleaseAsset();
        }
        LevelPrefabLoadFailed?.Invoke(failedId, reason);
    }

    // Matched by handle, not by path: two levels may share a template, and each reference has its own load.
    private int FindLevelLoadedBy(TemplateLoadHandle handle)
    {
        for (var i = 0; i < levelAssetReferences.Count; i++)
        {
            if (levelAssetReferences[i]?.Handle == handle)
            {
                return i;
            }
        }
        return -1;
    }
}
