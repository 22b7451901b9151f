/*
 * Checks that a component's placement rule is applied alike by ContentValidator and by the
 * template loader. A theory row supplies one root object, which is put into a document and sent
 * through both, and the two results must agree. The rule used here belongs to Perch, which needs a
 * parent with a Marker and a height of at least 1.
 */
using Talvik.Engine.Content;

namespace Talvik.Engine.Tests.Content;

public sealed class PlacementRuleTests : IDisposable
{
    private readonly ContentTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A null message marks a valid placement. A Marker on the Perch's own object does not count,
    /// since the rule looks at the direct parent. A broken rule about a value names the field, one
    /// about position names just the object.
    /// </summary>
    public static TheoryData<string, string?, string?, string?> Placements => new()
    {
        { """{"id":"tree","components":[{"type":"Marker"}],"children":[{"id":"bird","components":[{"type":"Perch","fields":{"height":3}}]}]}""", null, null, null },
        { """{"id":"tree","children":[{"id":"bird","components":[{"type":"Perch"}]}]}""", "bird", null, "a Perch must stand directly under an object with a Marker component" },
        { """{"id":"bird","components":[{"type":"Marker"},{"type":"Perch"}]}""", "bird", null, "directly under an object with a Marker" },
        { """{"id":"tree","components":[{"type":"Marker"}],"children":[{"id":"bird","components":[{"type":"Perch","fields":{"height":0}}]}]}""", "bird", "height", "must be at least 1, found 0" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_check_and_the_loader_both_apply_a_component_s_placement_rule(string root, string? objectId, string? field, string? message)
    {
        folder.Write("levels/garden.json", $$"""{"objects":[{{root}}]}""");
        var (_, content) = folder.Start();

        var checkedProblems = ContentValidator.Validate(folder.Root, ContentTestFolder.Registry());
        var loaded = content.LoadTemplate("levels/garden.json");

        if (message is null)
        {
            Assert.Empty(checkedProblems);
            Assert.Equal(LoadStatus.Succeeded, loaded.Status);
            return;
        }
        var problem = Assert.Single(checkedProblems);
        Assert.Equal(("levels/garden.json", objectId, field), (problem.File, problem.ObjectId, problem.Field));
        Assert.Contains(message, problem.Message);
        Assert.Equal(LoadStatus.Failed, loaded.Status);
        // Compares the whole problem, so both paths must give the same file, object, field and
        // message.
        Assert.Equal(problem, Assert.Single(loaded.Problems));
    }
}
