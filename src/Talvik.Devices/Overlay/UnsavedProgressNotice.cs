using System.Numerics;
using Talvik.Devices.Localization;
using Talvik.Devices.Overlay.Internal;
using Talvik.Engine;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;
using Talvik.Engine.Storage;

namespace Talvik.Devices.Overlay;

/// <summary>
/// A strip across the top of the screen, above everything the game draws, for as long as the preference
/// store keeps changes in memory because its disk refuses them: the player must know that what they do
/// now may not be there next time. It goes when a save reaches the disk again.
/// </summary>
public sealed class UnsavedProgressNotice
{
    /// <summary>Name of the notice's root object, by which tests and tools find it.</summary>
    public const string ObjectName = "UnsavedProgressNotice";

    /// <summary>The phrase the notice shows.</summary>
    public const string PhraseKey = "notice_progress_unsaved";

    private const string Fallback = "Your progress is not being saved. The game keeps trying.";
    private const float Height = 112f;

    private static readonly Color Ink = new(0x3B / 255f, 0x2A / 255f, 0x3F / 255f, 1f);
    private static readonly Color Sun = new(0xFF / 255f, 0xC9 / 255f, 0x3C / 255f, 1f);

    private readonly EngineContext engine;
    private readonly ISaveState store;
    private GameObject? root;

    private UnsavedProgressNotice(EngineContext engine, ISaveState store)
    {
        this.engine = engine;
        this.store = store;
        store.SaveStateChanged += Refresh;
    }

    /// <summary>
    /// Follows the engine's preference store when it can play on without saving; otherwise there is nothing
    /// to tell. The store's subscription keeps the notice; tests find it by <see cref="ObjectName"/>.
    /// </summary>
    public static void Install(EngineContext engine)
    {
        if (engine.Preferences is ISaveState store)
        {
            _ = new UnsavedProgressNotice(engine, store);
        }
    }

    // The store tells on the game's thread, from inside whichever call noticed; the strip changes at the
    // next drained main-thread action, outside that call.
    private void Refresh() => engine.MainThread.Post(() =>
    {
        if (store.HasUnsavedChanges)
        {
            Build().SetActive(true);
        }
        else if (root.IsAlive())
        {
            root.SetActive(false);
        }
    });

    private GameObject Build()
    {
        if (root.IsAlive())
        {
            return root;
        }
        var canvas = OverlayBuilder.CreateCanvas(engine, ObjectName, OverlayPresenter.SortingOrder + 1);
        root = canvas.GameObject;
        var strip = OverlayBuilder.Panel(canvas.Transform, "strip", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -Height / 2f), new Vector2(0f, Height), Sun);
        // A notice, not a control: taps go through to whatever the game has beneath it.
        strip.RaycastTarget = false;
        var label = OverlayBuilder.Label(strip.Transform, "text", Vector2.Zero, new Vector2(0f, Height), 34, Ink, Fallback);
        label.RectTransform.AnchorMin = Vector2.Zero;
        label.RectTransform.AnchorMax = Vector2.One;
        label.RectTransform.SizeDelta = new Vector2(-32f, 0f);
        // The label follows a change of language while it shows.
        var phrase = label.GameObject.AddComponent<LocalizedText>();
        phrase.Fallback = Fallback;
        phrase.Key = PhraseKey;
        return root;
    }
}
