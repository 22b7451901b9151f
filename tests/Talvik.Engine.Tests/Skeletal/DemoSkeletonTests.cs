/*
 * Loads the shipped character from the real content folder rather than from a fixture, so a
 * missing skeleton file or image fails here. One test calls the loader directly and checks skins,
 * animations and images. The other goes through the asset database, where the loader has to be
 * registered before the first load.
 */
using Talvik.Engine.Content;
using Talvik.Engine.Skeletal;

namespace Talvik.Engine.Tests.Skeletal;

/// <summary>The shipped demo character loads and has what the story demo relies on.</summary>
public sealed class DemoSkeletonTests
{
    private const string ContentPath = "art/skeletons/kid.skeleton.json";

    private static string ContentFolder()
    {
        // Climbs from the binaries towards the drive root, where Parent is null; that ends the
        // loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // Looking for the skeleton file, not just the folder, skips any nearer "content"
            // folder that lacks it.
            if (File.Exists(Path.Combine(candidate, ContentPath)))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("No content folder above the test binaries.");
    }

    [Fact]
    public void Demo_character_loads_with_its_skins_animations_and_images()
    {
        var content = ContentFolder();
        using var stream = File.OpenRead(Path.Combine(content, ContentPath));

        var data = SkeletonDataLoader.Load(ContentPath, stream);

        Assert.True(data.Bones.Count >= 12);
        Assert.NotNull(data.FindSkin("sunny"));
        Assert.NotNull(data.FindSkin("berry"));
        Assert.True(data.GetAnimationDuration("idle") > 0f);
        Assert.True(data.GetAnimationDuration("walk") > 0f);
        Assert.True(data.GetAnimationDuration("wave") > 0f);
        foreach (var skin in data.Skins)
        {
            // A new skeleton for each skin keeps attachments of the previous skin from hiding a
            // gap.
            var skeleton = new Skeleton(data);
            skeleton.SetSkin(skin.Name);
            foreach (var slot in skeleton.Slots)
            {
                var attachment = slot.Attachment;
                Assert.True(attachment is not null, $"{skin.Name}: slot {slot.Data.Name} shows nothing");
                Assert.True(File.Exists(Path.Combine(content, attachment.ImagePath)), attachment.ImagePath);
            }
        }
    }

    [Fact]
    public void The_asset_database_loads_skeletons_once_the_loader_is_registered()
    {
        var assets = new AssetDatabase(ContentFolder());
        SkeletonDataLoader.Register(assets);

        var data = assets.Load<SkeletonData>(ContentPath);

        // The second load must return the same instance, not an equal copy parsed again.
        Assert.Same(data, assets.Load<SkeletonData>(ContentPath));
        Assert.Equal(ContentPath, data.ContentPath);
    }
}
