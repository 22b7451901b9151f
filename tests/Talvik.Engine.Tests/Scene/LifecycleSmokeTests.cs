/*
 * Walks one component through its whole life on an engine with default timing and checks that each
 * hook ran once and in order.
 */
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Scene;

public sealed class LifecycleSmokeTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Lives on the component itself, so it can still be read after the destroy.
        /// </summary>
        public List<string> Log { get; } = new();

        protected override void OnCreate() => Log.Add("create");

        protected override void OnEnable() => Log.Add("enable");

        protected override void OnStart() => Log.Add("start");

        protected override void OnUpdate() => Log.Add("update");

        protected override void OnFixedUpdate() => Log.Add("fixed");

        protected override void OnDisable() => Log.Add("disable");

        protected override void OnDestroy() => Log.Add("destroy");
    }

    [Fact]
    public void Smoke()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var go = new GameObject(engine, "a");
        var r = go.AddComponent<Recorder>();
        // Long enough for one fixed step; the later 0.01 adds none, and the pending destroy bars
        // another update.
        engine.Step(0.02);
        go.Destroy();
        engine.Step(0.01);
        Assert.Equal(new[] { "create", "enable", "start", "fixed", "update", "disable", "destroy" }, r.Log);
    }
}
