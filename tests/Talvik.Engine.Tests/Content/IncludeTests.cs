/*
 * Checks how a document pulls another in through an include entry. The constructor writes a
 * lantern prop whose parts refer to each other, and tests write documents that include it or a bad
 * one, then load them through the content object that folder.Start returns. One test follows a
 * good include through to live objects; the others stop at LoadTemplate and look at the problem
 * reported.
 */
using Talvik.Engine.Content;

namespace Talvik.Engine.Tests.Content;

public sealed class IncludeTests : IDisposable
{
    private readonly ContentTestFolder folder = new();

    public IncludeTests()
    {
        folder.Write("art/glow.png", ContentTestFolder.Png(4, 4));
        // A prop whose own parts refer to each other by their ids inside the prop.
        folder.Write("props/lantern.json", """
        {"objects":[{"id":"lantern","name":"Lantern","transform":{"position":[1,1]},
          "components":[{"type":"Probe","fields":{"peer":{"ref":"wick"},"CallBackEvent":["wick/Probe.Ping"]}}],
          "children":[{"id":"wick","components":[{"type":"Probe","fields":{"picture":{"asset":"art/glow.png"}}}]}]}]}
        """);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// References from outside use the include's id: "left" finds the root of that copy and
    /// "right/wick" a part inside it. References written in the prop stay as they are and lead to
    /// parts of the same copy.
    /// </summary>
    [Fact]
    public void Each_include_is_its_own_copy_with_prefixed_ids_and_its_own_references()
    {
        folder.Write("levels/street.json", """
        {"objects":[{"id":"street","components":[{"type":"Probe","fields":{"peer":{"ref":"right/wick"},"other":{"ref":"left"}}}],
          "children":[
            {"include":"props/lantern.json","id":"left","transform":{"position":[-3,0]}},
            {"include":"props/lantern.json","id":"right","name":"Far lantern","active":false}]}]}
        """);
        var (engine, content) = folder.Start();

        var street = content.LoadTemplateOrThrow("levels/street.json", out _).Instantiate(engine);

        var left = street.Transform.GetChild(0).GameObject;
        var right = street.Transform.GetChild(1).GameObject;
        // Entries on an include replace those of the prop's root, and the rest is kept: left has
        // its own position but the name Lantern, right has its own name and active flag but x = 1
        // from the prop.
        Assert.Equal(("Lantern", -3f, true), (left.Name, left.Transform.LocalPosition.X, left.ActiveSelf));
        Assert.Equal(("Far lantern", 1f, false), (right.Name, right.Transform.LocalPosition.X, right.ActiveSelf));
        var leftWick = left.Transform.GetChild(0).GameObject.GetComponent<Probe>()!;
        var rightWick = right.Transform.GetChild(0).GameObject.GetComponent<Probe>()!;
        Assert.Same(leftWick, left.GetComponent<Probe>()!.peer);
        Assert.Same(rightWick, street.GetComponent<Probe>()!.peer);
        Assert.Same(left, street.GetComponent<Probe>()!.other);
        left.GetComponent<Probe>()!.onDone.Invoke();
        Assert.Equal(new[] { "ping" }, leftWick.Calls);
        Assert.Empty(rightWick.Calls);
        Assert.NotNull(leftWick.picture);
    }

    /// <summary>
    /// Holds the include entry, the object id expected on the problem and part of the message. An
    /// empty id stands for null, as for the include that has no id to report.
    /// </summary>
    public static TheoryData<string, string, string> BadIncludes => new()
    {
        { """{"include":"props/none.json","id":"x"}""", "x", "included document 'props/none.json' does not exist" },
        { """{"include":"props/lantern.json"}""", "", "an include needs an \"id\"" },
        { """{"include":"../lantern.json","id":"x"}""", "x", "leaves the content folder" },
        { """{"include":"props/lantern.json","id":"x","components":[]}""", "x", "unknown include entry" },
        { """{"include":"levels/loop.json","id":"x"}""", "x", "would include itself" },
        { """{"include":"props/two.json","id":"x"}""", "x", "must be {\"objects\": [one root object]}" },
    };

    [Theory]
    [MemberData(nameof(BadIncludes))]
    public void A_bad_include_is_a_problem_on_the_including_object(string include, string objectId, string message)
    {
        folder.Write("props/two.json", """{"objects":[{"id":"a"},{"id":"b"}]}""");
        // With two dollar signs a hole is written {{include}} and single braces are plain JSON.
        // The document is named loop.json so that the row including levels/loop.json refers back
        // to itself.
        folder.Write("levels/loop.json", $$"""{"objects":[{"id":"root","children":[{{include}}]}]}""");
        var (_, content) = folder.Start();

        var problem = Assert.Single(content.LoadTemplate("levels/loop.json").Problems);

        Assert.Equal("levels/loop.json", problem.File);
        Assert.Equal(objectId.Length == 0 ? null : objectId, problem.ObjectId);
        Assert.Contains(message, problem.Message);
    }

    [Fact]
    public void A_problem_inside_an_included_document_names_the_prefixed_object()
    {
        folder.Write("props/broken.json", """{"objects":[{"id":"top","components":[{"type":"Probe","fields":{"peer":{"ref":"gone"}}}]}]}""");
        folder.Write("levels/uses.json", """{"objects":[{"id":"root","children":[{"include":"props/broken.json","id":"prop"}]}]}""");
        var (_, content) = folder.Start();

        var problem = Assert.Single(content.LoadTemplate("levels/uses.json").Problems);

        // The prefix tells which include is meant, while the message keeps the id as the included
        // document writes it, without "prop/".
        Assert.Equal(("prop/top", "peer"), (problem.ObjectId, problem.Field));
        Assert.Contains("no object with id 'gone'", problem.Message);
    }
}
