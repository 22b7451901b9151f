/*
 * Tests the pose itself, without an engine: world transforms along the bone chain, draw lists,
 * skins and the return to the setup pose. Each test makes its own Skeleton over the shared fixture
 * data, because poses, colours and skins are changed on the skeleton while the data stays as it
 * is. After bone values are changed, the world transforms have to be updated before they are read.
 */
using System.Numerics;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Skeletal;

namespace Talvik.Engine.Tests.Skeletal;

public sealed class SkeletonTests
{
    // Root pose, upper pose → where the lower bone's origin and its tip (15 along its x axis) land.
    public static TheoryData<string, float, float, float, float, float, Vector2, Vector2> Chains => new()
    {
        { "setup pose", 0f, 0f, 1f, 90f, 1f, new Vector2(10f, 20f), new Vector2(10f, 35f) },
        { "root moved", 5f, -3f, 1f, 90f, 1f, new Vector2(15f, 17f), new Vector2(15f, 32f) },
        { "upper straight", 0f, 0f, 1f, 0f, 1f, new Vector2(30f, 0f), new Vector2(45f, 0f) },
        { "root scaled", 0f, 0f, 2f, 90f, 1f, new Vector2(20f, 40f), new Vector2(20f, 70f) },
        { "upper turned back", 0f, 0f, 1f, -90f, 1f, new Vector2(10f, -20f), new Vector2(10f, -35f) },
        { "upper squashed along x", 0f, 0f, 1f, 0f, 0.5f, new Vector2(20f, 0f), new Vector2(27.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void World_transforms_follow_the_parent_chain(string caseName, float rootX, float rootY, float rootScale, float upperRotation, float upperScaleX, Vector2 lowerOrigin, Vector2 lowerTip)
    {
        var skeleton = new Skeleton(SkeletonFixture.Data);
        var root = skeleton.FindBone("root")!;
        var upper = skeleton.FindBone("upper")!;
        (root.X, root.Y, root.ScaleX, root.ScaleY) = (rootX, rootY, rootScale, rootScale);
        (upper.Rotation, upper.ScaleX) = (upperRotation, upperScaleX);

        // Bone values are relative to the parent, and this call combines them from the root down.
        // With the root scaled by 2, "upper" lands at 10 × 2 = 20 on x, "lower" 20 × 2 = 40 up
        // from there, and its tip another 15 × 2 = 30, at (20, 70).
        skeleton.UpdateWorldTransform();

        var lower = skeleton.FindBone("lower")!;
        AssertClose(lowerOrigin, lower.WorldPosition, caseName);
        // The tip also checks rotation and scale, which the origin of "lower" alone would not
        // show. With "upper" squashed to 0.5, the tip is 15 × 0.5 = 7.5 past 20.
        AssertClose(lowerTip, Vector2.Transform(new Vector2(15f, 0f), lower.WorldMatrix), caseName);
    }

    [Fact]
    public void Draw_list_places_attachments_in_slot_order_with_skeleton_and_slot_colours()
    {
        var skeleton = new Skeleton(SkeletonFixture.Data) { Color = new Color(1f, 1f, 1f, 0.5f) };
        // Made with 1 although two items follow, so this number must not limit how many fit.
        var list = new SkeletonDrawList(1);

        skeleton.BuildDrawList(list, Matrix3x2.CreateTranslation(100f, 0f));

        var items = list.Items.ToArray();
        // The hat slot is empty, so only body and arm are drawn, back to front.
        Assert.Equal(new[] { "art/t/body.png", "art/t/hand.png" }, items.Select(i => i.ImagePath));
        // The body slot sets no colour, so only the skeleton's alpha counts. The arm multiplies it
        // by its own: 0.5 × 128 / 255 is about 0.251.
        Assert.Equal(0.5f, items[0].Color.A, 3);
        Assert.Equal(0.5f * (128f / 255f), items[1].Color.A, 3);
        // The hand (4 × 4) sits on the lower bone at (10, 20), turned 90°: its top-right quad corner
        // (0.5, 0.5) → bone-space (2, 2) → turned (-2, 2), then the 100 units of skeleton placement.
        AssertClose(new Vector2(108f, 22f), Vector2.Transform(new Vector2(0.5f, 0.5f), items[1].Transform), "hand corner");
        // The body is 10 × 20 at the root: its bottom-left corner is (-5, -10).
        AssertClose(new Vector2(95f, -10f), Vector2.Transform(new Vector2(-0.5f, -0.5f), items[0].Transform), "body corner");
    }

    [Fact]
    public void Fully_transparent_skeleton_draws_nothing()
    {
        var skeleton = new Skeleton(SkeletonFixture.Data) { Color = new Color(1f, 1f, 1f, 0f) };
        var list = new SkeletonDrawList();

        skeleton.BuildDrawList(list, Matrix3x2.Identity);

        // At zero alpha the items are left out, not listed as invisible ones.
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Switching_skins_changes_the_attachments_it_defines_and_keeps_the_rest()
    {
        var skeleton = new Skeleton(SkeletonFixture.Data);
        var body = skeleton.FindSlot("body")!;
        var arm = skeleton.FindSlot("arm")!;
        Assert.Equal("art/t/body.png", body.Attachment!.ImagePath);

        skeleton.SetSkin("red");
        Assert.Equal("art/t/body-red.png", body.Attachment!.ImagePath);
        // "red" has nothing for the arm, so the hand must still be found through the default skin.
        Assert.Equal("art/t/hand.png", arm.Attachment!.ImagePath);

        skeleton.SetSkin(SkeletonData.DefaultSkinName);
        Assert.Equal("art/t/body.png", body.Attachment!.ImagePath);
    }

    [Fact]
    public void Unknown_names_throw_and_change_nothing()
    {
        var skeleton = new Skeleton(SkeletonFixture.Data);
        // Starting from a skin other than the default exposes a failed switch that falls back to
        // it.
        skeleton.SetSkin("red");

        Assert.Throws<ArgumentException>(() => skeleton.SetSkin("blue"));
        Assert.Throws<ArgumentException>(() => skeleton.FindSlot("arm")!.SetAttachment("claw"));
        Assert.Throws<ArgumentException>(() => SkeletonFixture.Data.GetAnimationDuration("dance"));

        Assert.Equal("red", skeleton.Skin.Name);
        Assert.Equal("hand", skeleton.FindSlot("arm")!.AttachmentName);
    }

    [Fact]
    public void Setup_pose_restores_slots_and_bones()
    {
        var skeleton = new Skeleton(SkeletonFixture.Data);
        var arm = skeleton.FindSlot("arm")!;
        // Null empties the slot, whereas an unknown name throws.
        arm.SetAttachment(null);
        arm.Color = Color.Black;
        skeleton.FindBone("upper")!.Rotation = 10f;

        // Resets slots only, so "upper" must keep its 10° until the bones get their own reset.
        skeleton.SetSlotsToSetupPose();
        Assert.Equal(("hand", 10f), (arm.AttachmentName, skeleton.FindBone("upper")!.Rotation));
        Assert.Equal(128f / 255f, arm.Color.A, 3);

        skeleton.SetBonesToSetupPose();
        Assert.Equal(90f, skeleton.FindBone("upper")!.Rotation);
    }

    /// <summary>
    /// The tolerance absorbs float rounding, as the cosine of a quarter turn is not exactly 0. A
    /// NaN position fails too, because its distance is never below the limit.
    /// </summary>
    internal static void AssertClose(Vector2 expected, Vector2 actual, string because)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{because}: expected {expected}, got {actual}");
    }
}
