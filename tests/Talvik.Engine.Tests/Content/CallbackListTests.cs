/*
 * Tests callback lists written in a level document: how calls are parsed and bound, and what
 * Invoke does with them. Build writes a document with a source object and two children, "one" and
 * "two", loads it and returns the three Probe components. The calls under test fill the source's
 * onDone list, whose authored name is CallBackEvent. Tests then invoke that list and read the text
 * each Probe recorded in Calls. Authored calls run first, in document order, followed by listeners
 * added at run time.
 */
using Talvik.Engine.Content;

namespace Talvik.Engine.Tests.Content;

public sealed class CallbackListTests : IDisposable
{
    private readonly ContentTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    private (EngineContext Engine, Probe Source, Probe First, Probe Second) Build(string calls, bool rethrow = true)
    {
        // Three dollar signs make triple braces the insertion mark, so the single and double
        // braces of the JSON stay literal.
        folder.Write("levels/calls.json", $$$"""
        {"objects":[{"id":"src","components":[{"type":"Probe","fields":{"CallBackEvent":{{{calls}}}}}],
          "children":[{"id":"one","components":[{"type":"Probe"}]},{"id":"two","components":[{"type":"Probe"}]}]}]}
        """);
        var (engine, content) = folder.Start();
        // Start switches rethrowing on, so tests that expect logged faults turn it off here,
        // before anything is instantiated.
        engine.RethrowComponentErrors = rethrow;
        var root = content.LoadTemplateOrThrow("levels/calls.json", out _).Instantiate(engine);
        // The child indexes follow the document order: 0 is "one" and 1 is "two".
        return (engine, root.GetComponent<Probe>()!, root.Transform.GetChild(0).GameObject.GetComponent<Probe>()!, root.Transform.GetChild(1).GameObject.GetComponent<Probe>()!);
    }

    /// <summary>
    /// Covers calls with no argument and with each argument kind: int, float, bool, text and
    /// object. Hidden is a private method and must still bind. The last entry names no component,
    /// so its target is the game object itself.
    /// </summary>
    private const string Mixed = """
    [
      {"target": {"ref": "one", "component": "Probe"}, "method": "Ping"},
      {"target": {"ref": "two", "component": "Probe"}, "method": "Count", "int": 3},
      {"target": {"ref": "one", "component": "Probe"}, "method": "Scale", "float": 0.5},
      {"target": {"ref": "two", "component": "Probe"}, "method": "Toggle", "bool": true},
      {"target": {"ref": "one", "component": "Probe"}, "method": "Say", "text": "hi"},
      {"target": {"ref": "two", "component": "Probe"}, "method": "Point", "object": {"ref": "one"}},
      {"target": {"ref": "one", "component": "Probe"}, "method": "Hidden"},
      {"target": {"ref": "two"}, "method": "SetActive", "bool": false}
    ]
    """;

    [Fact]
    public void Authored_calls_run_in_order_with_their_arguments_then_listeners()
    {
        var (_, source, first, second) = Build(Mixed);
        var order = new List<string>();
        // Eight calls are authored but seven are expected here, four on the first Probe and three
        // on the second, because SetActive acts on the game object and leaves no entry in Calls.
        source.onDone.AddListener(() => order.Add($"listener after {first.Calls.Count + second.Calls.Count} calls"));

        source.onDone.Invoke();

        Assert.Equal(new[] { "ping", "scale 0.5", "say hi", "hidden" }, first.Calls);
        Assert.Equal(new[] { "count 3", "toggle True", "point one" }, second.Calls);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.Equal(new[] { "listener after 7 calls" }, order);
    }

    [Fact]
    public void The_short_form_names_target_and_method_in_one_text()
    {
        // The text before the slash is the object id. In the third entry the component is given by
        // its full type name, so the method is what follows the last dot. "two/SetActive" has no
        // dot and targets the game object.
        var (_, source, first, second) = Build("""
        [
          "one/Probe.Ping",
          {"call": "two/Probe.Count", "int": 3},
          {"call": "one/Talvik.Engine.Tests.Content.Probe.Say", "text": "hi"},
          {"call": "two/Probe.Point", "object": {"ref": "one"}},
          {"call": "two/SetActive", "bool": false}
        ]
        """);

        source.onDone.Invoke();

        Assert.Equal(new[] { "ping", "say hi" }, first.Calls);
        Assert.Equal(new[] { "count 3", "point one" }, second.Calls);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("[\"one\"]", "a short call is")]
    [InlineData("[\"one/\"]", "a short call is")]
    [InlineData("[\"nobody/Probe.Ping\"]", "no object with id 'nobody'")]
    [InlineData("[\"one/Marker.Ping\"]", "object 'one' has no Marker component")]
    [InlineData("[\"one/Probe.Nothing\"]", "Probe has no method 'Nothing' with no parameter")]
    [InlineData("[{\"call\": \"one/Probe.Count\", \"text\": \"x\"}]", "Probe has no method 'Count' with one text parameter")]
    [InlineData("[{\"call\": \"one/Probe.Ping\", \"method\": \"Ping\"}]", "either as \"call\" or as \"target\" and \"method\"")]
    public void A_bad_short_call_names_what_is_wrong(string calls, string message)
    {
        // Build would go through LoadTemplateOrThrow, so this test writes its own document and
        // reads the problems from LoadTemplate. It has no object "two", and "one" carries just a
        // Probe, which the Marker case relies on.
        folder.Write("levels/calls.json", $$$"""
        {"objects":[{"id":"src","components":[{"type":"Probe","fields":{"CallBackEvent":{{{calls}}}}}],
          "children":[{"id":"one","components":[{"type":"Probe"}]}]}]}
        """);
        var (_, content) = folder.Start();

        var problem = Assert.Single(content.LoadTemplate("levels/calls.json").Problems);

        // The problem must point at the object holding the list and at the entry's index, not at
        // the call's target.
        Assert.Equal(("src", "CallBackEvent[0]"), (problem.ObjectId, problem.Field));
        Assert.Contains(message, problem.Message);
    }

    [Fact]
    public void Clearing_removes_only_run_time_listeners()
    {
        var (_, source, first, _) = Build("""[{"target": {"ref": "one", "component": "Probe"}, "method": "Ping"}]""");
        var heard = 0;
        source.onDone.AddListener(() => heard++);
        source.onDone.RemoveAllListeners();

        source.onDone.Invoke();

        Assert.Equal(0, heard);
        // The authored call is still counted and still runs, although the listener is gone.
        Assert.Equal(1, source.onDone.AuthoredCallCount);
        Assert.Equal(new[] { "ping" }, first.Calls);
    }

    [Fact]
    public void A_call_whose_target_was_destroyed_is_skipped()
    {
        var (engine, source, first, second) = Build("""
        [{"target": {"ref": "one", "component": "Probe"}, "method": "Ping"},
         {"target": {"ref": "two", "component": "Probe"}, "method": "Ping"}]
        """);
        first.GameObject.Destroy();
        // A frame passes between Destroy and Invoke, so the target was destroyed in an earlier
        // frame. Rethrowing stays on, so skipping it must not raise an error.
        engine.Step(0.01);

        source.onDone.Invoke();

        Assert.Empty(first.Calls);
        Assert.Equal(new[] { "ping" }, second.Calls);
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_others_still_run()
    {
        var (engine, source, first, second) = Build("""
        [{"target": {"ref": "one", "component": "Probe"}, "method": "Fail"},
         {"target": {"ref": "two", "component": "Probe"}, "method": "Ping"}]
        """, rethrow: false);
        var faults = new List<string>();
        engine.Log.FaultSink = faults.Add;
        source.onDone.AddListener(() => throw new InvalidOperationException("listener failed"));
        // This listener comes after the one that throws, so its "ping" shows that a failing
        // listener does not end the run either.
        source.onDone.AddListener(first.Ping);

        source.onDone.Invoke();

        Assert.Equal(new[] { "ping" }, second.Calls);
        Assert.Equal(new[] { "ping" }, first.Calls);
        // One fault is from the authored Fail and one from the throwing listener, in the order
        // they ran.
        Assert.Equal(2, faults.Count);
        Assert.Contains("authored call failed", faults[0]);
    }

    [Fact]
    public void A_list_that_invokes_itself_does_not_recurse()
    {
        var (engine, source, first, _) = Build("""[{"target": {"ref": "one", "component": "Probe"}, "method": "Ping"}]""", rethrow: false);
        var faults = new List<string>();
        engine.Log.FaultSink = faults.Add;
        // The list is its own listener, so the outer Invoke calls Invoke again while still
        // running. The inner call must be refused with one logged fault. If it ran, "ping" would
        // appear more than once.
        source.onDone.AddListener(source.onDone.Invoke);

        source.onDone.Invoke();

        Assert.Equal(new[] { "ping" }, first.Calls);
        Assert.Single(faults);
    }
}
