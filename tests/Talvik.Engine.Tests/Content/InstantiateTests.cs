/*
 * Checks the step to live objects: a template is loaded from a document and instantiated, or a
 * live object is copied by TemplateData.Clone. The tests look at which references move to the new
 * copy, which keep pointing outside, and what is already in place when components are created. The
 * level text is shared by the first two tests, while the clone test builds its objects in code and
 * needs no document.
 */
using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Content;

public sealed class InstantiateTests : IDisposable
{
    private readonly ContentTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// root and node refer to each other, so neither can be fully bound before both exist; sleeping
    /// is inactive and has a Probe of its own.
    /// </summary>
    private const string Level = """
    {"objects":[{"id":"root","components":[{"type":"Probe","fields":{
        "peer": {"ref": "node", "component": "Probe"},
        "targets": [{"ref": "node"}],
        "CallBackEvent": [{"target": {"ref": "node", "component": "Probe"}, "method": "Ping"}]}}],
      "children":[{"id":"node","transform":{"position":[3,4]},"components":[{"type":"Probe","fields":{"other":{"ref":"root"}}}]},
                  {"id":"sleeping","active":false,"components":[{"type":"Probe"}]}]}]}
    """;

    [Fact]
    public void Each_instance_gets_its_own_objects_lists_and_calls()
    {
        folder.Write("levels/level.json", Level);
        var (engine, content) = folder.Start();
        var template = content.LoadTemplateOrThrow("levels/level.json", out _);
        var holder = new GameObject(engine, "holder");

        var a = template.Instantiate(engine, holder.Transform);
        var b = template.Instantiate(engine, holder.Transform);

        var probeA = a.GetComponent<Probe>()!;
        var probeB = b.GetComponent<Probe>()!;
        var nodeA = a.Transform.GetChild(0).GameObject;
        Assert.Same(holder.Transform, a.Transform.Parent);
        Assert.Same(nodeA.GetComponent<Probe>(), probeA.peer);
        Assert.Same(a, nodeA.GetComponent<Probe>()!.other);
        Assert.NotSame(probeA.targets, probeB.targets);
        Assert.Same(b.Transform.GetChild(0).GameObject, probeB.targets[0]);
        Assert.Equal(new Vector3(3, 4, 0), nodeA.Transform.LocalPosition);

        probeA.onDone.Invoke();
        Assert.Equal(new[] { "ping" }, nodeA.GetComponent<Probe>()!.Calls);
        Assert.Empty(probeB.peer!.Calls);
    }

    /// <summary>
    /// No engine step runs between Instantiate and the checks, so creation and enabling have to be
    /// finished when Instantiate returns. The inactive object still gets its Probe, but that one is
    /// not active and enabled.
    /// </summary>
    [Fact]
    public void Lifecycle_runs_at_once_for_active_objects_only()
    {
        folder.Write("levels/level.json", Level);
        var (engine, content) = folder.Start();
        var root = content.LoadTemplateOrThrow("levels/level.json", out _).Instantiate(engine);

        Assert.True(root.GetComponent<Probe>()!.PeerSetAtCreate);
        Assert.True(root.Transform.GetChild(0).GameObject.GetComponent<Probe>()!.IsActiveAndEnabled);
        var sleeping = root.Transform.GetChild(1).GameObject;
        Assert.False(sleeping.ActiveInHierarchy);
        Assert.False(sleeping.GetComponent<Probe>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void A_clone_points_into_itself_and_keeps_references_to_outside_objects()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var outside = new GameObject(engine, "outside");
        var outsideProbe = outside.AddComponent<Probe>();
        var original = new GameObject(engine, "original");
        var child = new GameObject(engine, "child");
        child.Transform.SetParent(original.Transform);
        var childProbe = child.AddComponent<Probe>();
        var probe = original.AddComponent<Probe>();
        probe.peer = childProbe;
        probe.other = outside;
        probe.targets = new List<GameObject?> { child, outside };
        // Option objects are neither scene objects nor components, so they are copied, and the
        // references in them are treated like those in fields: one leads inside the copied tree,
        // one outside.
        probe.options = new List<Option> { new() { clip = childProbe }, new() { clip = outsideProbe } };
        probe.count = 9;
        probe.notAuthored = 5;

        var copy = TemplateData.Clone(original);

        var copyChild = copy.Transform.GetChild(0).GameObject;
        var copyProbe = copy.GetComponent<Probe>()!;
        Assert.NotSame(original, copy);
        Assert.Same(copyChild.GetComponent<Probe>(), copyProbe.peer);
        Assert.Same(outside, copyProbe.other);
        Assert.Equal(new GameObject?[] { copyChild, outside }, copyProbe.targets);
        Assert.Same(copyChild.GetComponent<Probe>(), copyProbe.options[0].clip);
        Assert.Same(outsideProbe, copyProbe.options[1].clip);
        Assert.NotSame(probe.options[0], copyProbe.options[0]);
        Assert.Equal(9, copyProbe.count);
        // notAuthored held 5 on the original; the copy has the int default, because fields that
        // documents cannot set are not carried over. count, which documents can set, is.
        Assert.Equal(0, copyProbe.notAuthored);
        // peer has to be assigned before the copy's creation step runs; on the original it was set
        // after AddComponent.
        Assert.True(copyProbe.PeerSetAtCreate);
    }
}
