/*
 * Checks the arithmetic and the bookkeeping of the transform hierarchy: local to world placement
 * and back, angle folding, re-parenting and sibling order. Theories take hand-computed placements
 * from the data tables, build the matching objects in a fresh engine and compare vectors through
 * AssertClose. The sibling tests build children with Child and read their order as a string with
 * Order. Angles are in degrees, and a positive z rotation turns x towards y.
 */
using System.Numerics;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Scene;

public sealed class TransformTests
{
    /// <summary>
    /// The largest distance allowed between two vectors, used for positions, scales and angles in
    /// degrees alike.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Grandparent, parent and child placements (position, Euler degrees, scale), a local point of the child,
    /// and where it must land in the world.
    /// </summary>
    public static TheoryData<string, Placement[], Vector3, Vector3> Chains => new()
    {
        { "translation adds up", [new(new(10, 0, 0)), new(new(0, 5, 0)), new(new(1, 1, 1))], Vector3.Zero, new(11, 6, 1) },
        { "z rotation of the parent turns the child counter-clockwise", [new(new(10, 0, 0), new(0, 0, 90))], new(1, 0, 0), new(10, 1, 0) },
        { "scale of the parent stretches the child's offset", [new(Vector3.Zero, Vector3.Zero, new(2, 3, 1)), new(new(1, 1, 0))], Vector3.Zero, new(2, 3, 0) },
        { "scale, then rotation, then translation at each level", [new(new(10, 0, 0), new(0, 0, 90), new(2, 2, 2)), new(new(1, 0, 0), Vector3.Zero, new(0.5f, 0.5f, 0.5f))], new(2, 0, 0), new(10, 4, 0) },
        { "rotations compose down the chain", [new(Vector3.Zero, new(0, 0, 45)), new(Vector3.Zero, new(0, 0, 45)), new(Vector3.Zero)], new(1, 0, 0), new(0, 1, 0) },
        { "y rotation turns x towards minus z", [new(Vector3.Zero, new(0, 90, 0))], new(1, 0, 0), new(0, 0, -1) },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void World_placement_follows_the_parent_chain(string name, Placement[] chain, Vector3 localPoint, Vector3 expectedWorld)
    {
        // The name only labels the case in the test results; the discard marks it as deliberately
        // unused.
        _ = name;
        var engine = TestEngine.Create();
        Transform? parent = null;
        // The chain runs from the outermost object inwards. The first object gets a null parent
        // and stays a root, and after the loop parent holds the innermost transform, whose local
        // space the point belongs to.
        foreach (var placement in chain)
        {
            var transform = new GameObject(engine).Transform;
            transform.SetParent(parent);
            transform.LocalPosition = placement.Position;
            transform.LocalEulerAngles = placement.Euler;
            transform.LocalScale = placement.Scale ?? Vector3.One;
            parent = transform;
        }

        // For the case with scale, rotation and translation at both levels, (2, 0, 0) is halved to
        // (1, 0, 0) and moved to (2, 0, 0) by the child; the parent doubles it to (4, 0, 0), turns
        // it to (0, 4, 0) and moves it to (10, 4, 0).
        AssertClose(expectedWorld, parent!.TransformPoint(localPoint));
        AssertClose(localPoint, parent.InverseTransformPoint(expectedWorld));
        // World rotation and the world matrix must agree.
        AssertClose(parent.TransformPoint(localPoint), parent.Position + Vector3.Transform(localPoint * parent.LossyScale, parent.Rotation));
    }

    [Fact]
    public void World_position_set_through_a_parent_chain_reads_back()
    {
        var engine = TestEngine.Create();
        var parent = new GameObject(engine, "p").Transform;
        parent.LocalPosition = new(3, 4, 0);
        parent.LocalEulerAngles = new(0, 0, 30);
        parent.LocalScale = new(2, 2, 1);
        var child = new GameObject(engine, "c").Transform;
        child.SetParent(parent);

        // World values are assigned under a parent that is moved, turned and scaled, so the
        // setters have to convert them to local values through the inverse of the parent's
        // placement.
        child.Position = new(-7, 9, 0);
        child.EulerAngles = new(0, 0, 100);

        AssertClose(new(-7, 9, 0), child.Position);
        AssertClose(new(0, 0, 100), child.EulerAngles);
        // The parent already turns by 30 degrees, so a world angle of 100 leaves 70 for the child
        // itself.
        AssertClose(new(0, 0, 70), child.LocalEulerAngles);
        AssertClose(new(2, 2, 1), child.LossyScale);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_after_their_world_position_was_read()
    {
        var engine = TestEngine.Create();
        var parent = new GameObject(engine, "p").Transform;
        var child = new GameObject(engine, "c").Transform;
        var grandchild = new GameObject(engine, "g").Transform;
        child.SetParent(parent);
        grandchild.SetParent(child);
        grandchild.LocalPosition = new(1, 0, 0);
        // Reading the world position before the parent moves matters: a world value remembered
        // from this read would be stale afterwards and fail the check below.
        AssertClose(new(1, 0, 0), grandchild.Position);
        var version = grandchild.Version;

        parent.LocalPosition = new(0, 10, 0);

        AssertClose(new(1, 10, 0), grandchild.Position);
        // The version has to change although the grandchild itself was not touched, because a move
        // two levels up changes its world placement.
        Assert.NotEqual(version, grandchild.Version);
    }

    /// <summary>
    /// Folding adds or removes whole turns per axis: -10 becomes 350, 380 becomes 20 and 720
    /// becomes 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3> WorldAngles => new()
    {
        // set as world angles, read back as world angles
        { new(0, 0, -90), new(0, 0, 270) },
        { new(0, 0, 370), new(0, 0, 10) },
        { new(-10, 380, 720), new(350, 20, 0) },
        { new(10, 20, 30), new(10, 20, 30) },
    };

    [Theory]
    [MemberData(nameof(WorldAngles))]
    public void World_angles_read_back_folded_into_0_360_on_a_root_and_on_a_child(Vector3 set, Vector3 expected)
    {
        var engine = TestEngine.Create();
        var root = new GameObject(engine, "root").Transform;
        // The parent p keeps its default placement, so the child's world angles are expected to
        // equal those of the root.
        var child = Child(new GameObject(engine, "p").Transform, "c");

        root.EulerAngles = set;
        child.EulerAngles = set;

        AssertClose(expected, root.EulerAngles);
        AssertClose(expected, child.EulerAngles);
        // The local angles of a root stay exactly as they were set.
        Assert.Equal(set, root.LocalEulerAngles);
    }

    /// <summary>
    /// In the first row the world offset from the new parent is (5, 0, 0) - (10, 0, 0) = (-5, 0,
    /// 0). Turning it back by 90 degrees gives (0, 5, 0), and dividing by the scale 2 gives (0,
    /// 2.5, 0). The angle is 0 - 90, folded to 270, and the scale is 1 / 2.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, Vector3> Reparenting => new()
    {
        // worldPositionStays, expected local position, expected local Euler angles, expected local scale
        { true, new(0, 2.5f, 0), new(0, 0, 270), new(0.5f, 0.5f, 1) },
        { false, new(5, 0, 0), Vector3.Zero, Vector3.One },
    };

    [Theory]
    [MemberData(nameof(Reparenting))]
    public void SetParent_keeps_either_the_world_or_the_local_placement(bool worldPositionStays, Vector3 local, Vector3 euler, Vector3 scale)
    {
        var engine = TestEngine.Create();
        var newParent = new GameObject(engine, "p").Transform;
        newParent.LocalPosition = new(10, 0, 0);
        newParent.LocalEulerAngles = new(0, 0, 90);
        newParent.LocalScale = new(2, 2, 1);
        var item = new GameObject(engine, "i").Transform;
        item.LocalPosition = new(5, 0, 0);

        item.SetParent(newParent, worldPositionStays);

        AssertClose(local, item.LocalPosition);
        AssertClose(euler, item.LocalEulerAngles);
        AssertClose(scale, item.LocalScale);
        // With the local placement kept, the item does move in the world, from (5, 0, 0) to (10,
        // 10, 0), so its world position is compared only in the other case.
        if (worldPositionStays)
        {
            AssertClose(new(5, 0, 0), item.Position);
        }
    }

    [Fact]
    public void Sibling_order_is_kept_and_can_be_changed()
    {
        var engine = TestEngine.Create();
        var parent = new GameObject(engine, "p").Transform;
        var a = Child(parent, "a");
        var b = Child(parent, "b");
        var c = Child(parent, "c");
        Assert.Equal("abc", Order(parent));

        c.SetAsFirstSibling();
        Assert.Equal("cab", Order(parent));
        a.SetAsLastSibling();
        Assert.Equal("cba", Order(parent));
        b.SetSiblingIndex(0);
        Assert.Equal("bca", Order(parent));
        Assert.Equal(2, a.GetSiblingIndex());
        // An index past the end is clamped to the last place, here 2, and does not throw.
        a.SetSiblingIndex(99);
        Assert.Equal(2, a.GetSiblingIndex());

        // Roots keep an order too.
        var firstRoot = engine.Scene.GetRoot(0);
        // p is the one root so far, since a, b and c are its children. The new root starts behind
        // it and pushes it to index 1 by moving to the front.
        var secondRoot = new GameObject(engine, "second");
        secondRoot.Transform.SetAsFirstSibling();
        Assert.Equal(0, secondRoot.Transform.GetSiblingIndex());
        Assert.Equal(1, firstRoot.Transform.GetSiblingIndex());
    }

    [Fact]
    public void An_object_cannot_be_parented_under_its_own_descendant()
    {
        var engine = TestEngine.Create();
        var parent = new GameObject(engine, "p").Transform;
        var child = Child(parent, "c");

        // The refused call must also leave the hierarchy as it was, so the child's parent is
        // checked after the exception.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Equal(parent, child.Parent);
    }

    /// <summary>
    /// One level of a chain. The default Euler value is zero and means no rotation, but a default
    /// scale of zero would flatten the object, so the scale is nullable and null is read as one.
    /// </summary>
    public sealed record Placement(Vector3 Position, Vector3 Euler = default, Vector3? Scale = null);

    /// <summary>
    /// Creates the object in the parent's engine and attaches it behind the children already there,
    /// so the order of calls is the initial sibling order.
    /// </summary>
    private static Transform Child(Transform parent, string name)
    {
        var child = new GameObject(parent.Engine, name).Transform;
        child.SetParent(parent);
        return child;
    }

    /// <summary>
    /// Joins the children's names in index order. The tests use one-letter names, so a result such
    /// as "cab" reads directly as the sibling order.
    /// </summary>
    private static string Order(Transform parent)
    {
        var text = "";
        for (var i = 0; i < parent.ChildCount; i++)
        {
            text += parent.GetChild(i).GameObject.Name;
        }
        return text;
    }

    /// <summary>
    /// Compares by distance, so the errors of the three axes count together. Angles are compared as
    /// plain numbers: 359.9999 and 0 are far apart here, although they are nearly the same
    /// rotation.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
