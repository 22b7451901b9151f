using Talvik.Engine.Content.Internal;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Content;

/// <summary>
/// The content layer of one engine: the content folder, its <see cref="AssetDatabase"/>, the registry of
/// component types documents may name, and the template loader. Found with
/// <c>engine.GetSystem&lt;ContentSystem&gt;()</c>; the host calls <see cref="Install"/> first to choose the
/// folder (<c>--content-dir</c>), otherwise the default <c>content/</c> folder is searched for.
/// </summary>
/// <remarks>
/// The document format (object tree, components, every value form, references, assets, callback lists and
/// their short form, includes, placement rules) is described for authors in <c>content/FORMAT.md</c>.
/// </remarks>
public sealed class ContentSystem : IEngineSystem, IEngineSystemFactory<ContentSystem>
{
    private readonly EngineContext engine;
    private readonly Dictionary<string, TemplateEntry> entries = new(StringComparer.Ordinal);
    private readonly List<TemplateEntry> awaitingInstances = new();
    private readonly List<(TemplateEntry Entry, Task<CompileResult> Work)> pacedLoads = new();

    private ContentSystem(EngineContext engine, string contentRoot, ComponentTypeRegistry componentTypes)
    {
        this.engine = engine;
        Assets = new AssetDatabase(contentRoot);
        ComponentTypes = componentTypes;
        engine.Scene.SceneBuilder ??= new ContentSceneBuilder(this);
    }

    /// <summary>Absolute path of the content folder.</summary>
    public string ContentRoot => Assets.ContentRoot;

    public AssetDatabase Assets { get; }

    public ComponentTypeRegistry ComponentTypes { get; }

    /// <summary>Number of templates the loader holds (loaded or loading).</summary>
    public int TemplateCount => entries.Count;

    public FramePhase Phase => FramePhase.Late;

    /// <summary>
    /// When set before a background load starts, that load completes in the frame the pacer chooses (asked
    /// at the end of every frame, in request order) instead of as soon as its thread is done: a session
    /// recorder notes the frame, a replay makes the load complete in the same one.
    /// </summary>
    public ILoadCompletionPacer? LoadPacer { get; set; }

    /// <summary>
    /// Registers the content layer for <paramref name="engine"/> rooted at <paramref name="contentRoot"/>.
    /// <paramref name="componentTypes"/> defaults to the engine's own types; add the game's with
    /// <see cref="ComponentTypeRegistry.RegisterAssembly"/>. Also sets the scene builder when none is set.
    /// </summary>
    public static ContentSystem Install(EngineContext engine, string contentRoot, ComponentTypeRegistry? componentTypes = null)
    {
        if (!Directory.Exists(contentRoot))
        {
            throw new DirectoryNotFoundException($"the content folder '{Path.GetFullPath(contentRoot)}' does not exist");
        }
        var system = new ContentSystem(engine, contentRoot, componentTypes ?? ComponentTypeRegistry.CreateDefault());
        engine.AddSystem(system);
        return system;
    }

    public static ContentSystem Create(EngineContext engine) =>
        new(engine, ContentFolder.Resolve(), ComponentTypeRegistry.CreateDefault());

    /// <summary>True when the loader holds a successfully loaded template for <paramref name="path"/>.</summary>
    public bool IsTemplateLoaded(string path) =>
        ContentPath.TryNormalize(path, out var key, out _) && entries.TryGetValue(key, out var entry) && entry.Template is not null;

    /// <summary>
    /// Starts loading a one-root template document. The file is read and parsed on a thread-pool thread;
    /// the handle completes on the main thread in a later frame, never inside this call. Requests for a
    /// path that is loaded or loading share the same template. Main thread only.
    /// </summary>
    public TemplateLoadHandle LoadTemplateAsync(string path)
    {
        if (!ContentPath.TryNormalize(path, out var key, out var error))
        {
            var failed = RejectPath(path, error!, out var problems);
            engine.MainThread.Post(() => failed.Finish(null, problems, engine));
            return failed;
        }
        var entry = Claim(key, out var isNew);
        if (entry.Completed)
        {
            var ready = new TemplateLoadHandle(this, key, entry, Task.CompletedTask);
            engine.MainThread.Post(() => FinishHandle(ready, entry));
            return ready;
        }
        var handle = new TemplateLoadHandle(this, key, entry, entry.Posted.Task);
        entry.Waiting.Add(handle);
        if (isNew)
        {
            var paced = LoadPacer is not null;
            var work = Task.Run(() =>
            {
                var result = CompileFile(key, singleRoot: true);
                if (!paced)
                {
                    engine.MainThread.Post(() => FinishEntry(entry, result));
                }
                entry.Posted.TrySetResult();
                return result;
            });
            entry.Work = work;
            if (paced)
            {
                pacedLoads.Add((entry, work));
            }
        }
        return handle;
    }

    /// <summary>
    /// Loads a document (one root or several, as scenes have) on the calling thread and returns a handle
    /// that is already succeeded or failed; its <see cref="TemplateLoadHandle.Completed"/> handlers run at
    /// once when added. Shares templates with <see cref="LoadTemplateAsync"/>. Main thread only.
    /// </summary>
    public TemplateLoadHandle LoadTemplate(string path)
    {
        if (!ContentPath.TryNormalize(path, out var key, out var error))
        {
            var failed = RejectPath(path, error!, out var problems);
            failed.Finish(null, problems, engine);
            return failed;
        }
        var entry = Claim(key, out var isNew);
        var handle = new TemplateLoadHandle(this, key, entry, Task.CompletedTask);
        if (!entry.Completed)
        {
            var result = isNew ? CompileFile(key, singleRoot: false) : entry.Work!.GetAwaiter().GetResult();
            entry.Waiting.Add(handle);
            FinishEntry(entry, result);
        }
        else
        {
            FinishHandle(handle, entry);
        }
        return handle;
    }

    /// <summary>
    /// Loads a one-root document held in memory (a tool's fresh build) as the template of
    /// <paramref name="path"/>, on the calling thread; the handle is already succeeded or failed. No
    /// template may hold the path yet: release the last one and let its instances go first, so its assets
    /// are released and a changed picture is read again. Main thread only.
    /// </summary>
    /// <exception cref="InvalidOperationException">A template still holds <paramref name="path"/>.</exception>
    public TemplateLoadHandle LoadTemplateText(string path, string json)
    {
        if (!ContentPath.TryNormalize(path, out var key, out var error))
        {
            var failed = RejectPath(path, error!, out var problems);
            failed.Finish(null, problems, engine);
            return failed;
        }
        if (entries.ContainsKey(key))
        {
            throw new InvalidOperationException($"'{key}' is still loaded: release it and let its instances go before loading new text for it");
        }
        var entry = Claim(key, out _);
        var handle = new TemplateLoadHandle(this, key, entry, Task.CompletedTask);
        entry.Waiting.Add(handle);
        FinishEntry(entry, TemplateCompiler.Compile(key, json, ComponentTypes, Assets, singleRoot: true));
        return handle;
    }

    /// <summary>Loads a template synchronously and throws <see cref="ContentException"/> when it has problems.</summary>
    public TemplateData LoadTemplateOrThrow(string path, out TemplateLoadHandle handle)
    {
        handle = LoadTemplate(path);
        return handle.Result ?? throw new ContentException(handle.Problems);
    }

    /// <summary>Evicts templates whose last handle was released once their instances are gone, and completes paced loads.</summary>
    public void Tick()
    {
        CompletePacedLoads();
        for (var i = awaitingInstances.Count - 1; i >= 0; i--)
        {
            var entry = awaitingInstances[i];
            if (entry.Handles > 0)
            {
                entry.AwaitingInstances = false;
                awaitingInstances.RemoveAt(i);
            }
            else if (!entry.HasLiveInstances())
            {
                entry.AwaitingInstances = false;
                awaitingInstances.RemoveAt(i);
                Evict(entry);
            }
        }
    }

    // A paced load completes in the next frame's drain of the main-thread queue, as an unpaced one does.
    private void CompletePacedLoads()
    {
        for (var i = 0; i < pacedLoads.Count; i++)
        {
            var (entry, work) = pacedLoads[i];
            if (entry.Completed)
            {
                // A synchronous load of the same path finished it already.
                pacedLoads.RemoveAt(i--);
            }
            else if (LoadPacer is not { } pacer || pacer.CompletesNow(entry.Path, work))
            {
                pacedLoads.RemoveAt(i--);
                var result = work.GetAwaiter().GetResult();
                engine.MainThread.Post(() => FinishEntry(entry, result));
            }
        }
    }

    internal void OnHandleReleased(TemplateLoadHandle handle)
    {
        var entry = handle.Entry;
        if (entry is null)
        {
            return;
        }
        entry.Handles--;
        if (entry.Handles == 0 && entry.Completed)
        {
            TryEvict(entry);
        }
    }

    private TemplateEntry Claim(string key, out bool isNew)
    {
        isNew = !entries.TryGetValue(key, out var entry);
        if (entry is null)
        {
            entry = new TemplateEntry(key);
            entries.Add(key, entry);
        }
        entry.Handles++;
        return entry;
    }

    private CompileResult CompileFile(string key, bool singleRoot)
    {
        string full;
        try
        {
            full = Assets.GetFullPath(key);
        }
        catch (ArgumentException error)
        {
            return TemplateCompiler.Failure(key, error.Message);
        }
        return TemplateCompiler.CompileFile(key, full, ComponentTypes, Assets, singleRoot);
    }

    // A path that is not a content path fails without an entry, so it holds nothing and blocks no later load.
    private TemplateLoadHandle RejectPath(string path, string error, out ContentProblem[] problems)
    {
        problems = new[] { new ContentProblem(path, null, null, error) };
        LogFailure(path, problems);
        return new TemplateLoadHandle(this, path, null, Task.CompletedTask);
    }

    private void LogFailure(string path, IReadOnlyList<ContentProblem> problems) =>
        engine.Log.Fault($"Template '{path}' failed to load:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}");

    private void FinishEntry(TemplateEntry entry, CompileResult result)
    {
        if (entry.Completed)
        {
            return;
        }
        entry.Completed = true;
        entry.Work = null;
        if (result.Template is { } template)
        {
            entry.Template = template;
            template.Entry = entry;
        }
        else
        {
            foreach (var asset in result.AcquiredAssets)
            {
                Assets.Release(asset);
            }
            // A failed path is forgotten so that the next request reads the file again.
            RemoveEntry(entry);
            LogFailure(entry.Path, result.Problems);
        }
        var waiting = entry.Waiting.ToArray();
        entry.Waiting.Clear();
        foreach (var handle in waiting)
        {
            handle.Finish(result.Template, result.Problems, engine);
        }
        if (result.Template is not null && entry.Handles == 0)
        {
            TryEvict(entry);
        }
    }

    private void FinishHandle(TemplateLoadHandle handle, TemplateEntry entry) =>
        handle.Finish(entry.Template, Array.Empty<ContentProblem>(), engine);

    private void TryEvict(TemplateEntry entry)
    {
        if (entry.HasLiveInstances())
        {
            if (!entry.AwaitingInstances)
            {
                entry.AwaitingInstances = true;
                awaitingInstances.Add(entry);
            }
            return;
        }
        Evict(entry);
    }

    private void Evict(TemplateEntry entry)
    {
        RemoveEntry(entry);
        if (entry.Template is { } template)
        {
            template.Entry = null;
            foreach (var asset in template.AssetPaths)
            {
                Assets.Release(asset);
            }
        }
    }

    private void RemoveEntry(TemplateEntry entry)
    {
        if (entries.TryGetValue(entry.Path, out var current) && current == entry)
        {
            entries.Remove(entry.Path);
        }
    }
}
