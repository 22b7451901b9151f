/*
 * Tests how AssetDatabase turns files under a content folder into typed assets, and how it refuses
 * bad input. Each test writes small generated files through its own ContentTestFolder, opens a
 * database on that folder's Root, and checks either the asset or the error text. Load reports
 * failure by throwing a ContentException, while TryLoad returns false with a message. Loaded
 * assets are cached, which several tests rely on when they ask for the same path twice.
 */
using System.Numerics;
using Talvik.Engine.Audio;
using Talvik.Engine.Content;
using Talvik.Engine.Rendering;

namespace Talvik.Engine.Tests.Content;

public sealed class AssetDatabaseTests : IDisposable
{
    private readonly ContentTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Expected seconds are frames divided by sample rate: 11025 / 22050 = 0.5 and 88200 / 44100 =
    /// 2. For the OGG file the frame count is the position on its last page, 144000 / 48000 = 3.
    /// </summary>
    public static TheoryData<string, byte[], double, int, int> Sounds => new()
    {
        { "audio/mono.wav", ContentTestFolder.Wav(1, 22050, 16, 11025), 0.5, 1, 22050 },
        { "audio/stereo.wav", ContentTestFolder.Wav(2, 44100, 8, 88200), 2.0, 2, 44100 },
        { "audio/music.ogg", ContentTestFolder.Ogg(2, 48000, 48000 * 3), 3.0, 2, 48000 },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sound_length_comes_from_the_headers(string path, byte[] bytes, double seconds, int channels, int rate)
    {
        folder.Write(path, bytes);
        var clip = new AssetDatabase(folder.Root).Load<AudioClip>(path);
        Assert.Equal(seconds, clip.Length, 6);
        Assert.Equal((channels, rate), (clip.Channels, clip.SampleRate));
    }

    [Fact]
    public void Sprite_size_comes_from_the_header_and_the_sidecar_sets_pivot_and_region()
    {
        folder.Write("art/plain.png", ContentTestFolder.Png(300, 120));
        folder.Write("art/girl.png", ContentTestFolder.Png(256, 128));
        folder.Write("art/girl.png.json", """{"pivot": [0.5, 0], "pixelsPerUnit": 50, "region": [0, 0, 128, 64]}""");
        var assets = new AssetDatabase(folder.Root);

        // With no sidecar the sprite takes its full picture size, a centred pivot and 100 pixels
        // per unit.
        var plain = assets.Load<Sprite>("art/plain.png");
        var girl = assets.Load<Sprite>("art/girl.png");

        Assert.Equal((300, 120, 100f), (plain.Width, plain.Height, plain.PixelsPerUnit));
        Assert.Equal(new Vector2(0.5f, 0.5f), plain.Pivot);
        // The region from the sidecar replaces the 256 by 128 of the picture header as the
        // sprite's size.
        Assert.Equal((128, 64, 50f), (girl.Width, girl.Height, girl.PixelsPerUnit));
        Assert.Equal(new Vector2(0.5f, 0f), girl.Pivot);
        // The leading "./" must be normalised before the cache lookup, otherwise the same file
        // would give a second sprite.
        Assert.Same(girl, assets.Load<Sprite>("./art/girl.png"));
    }

    /// <summary>
    /// The cuts are chosen by layout. Twenty bytes of a PNG end after the width, in the middle of
    /// the header chunk. Thirty-six bytes of the WAV keep the 12-byte RIFF header and the 24-byte
    /// format chunk, so the file is recognised but has no samples.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "art/fake.png", "not a picture"u8.ToArray(), "not a PNG file" },
        { "art/short.png", ContentTestFolder.Png(4, 4)[..20], "not a PNG file" },
        { "audio/fake.wav", "RIFF....AVI "u8.ToArray(), "not a WAV file" },
        { "audio/nodata.wav", ContentTestFolder.Wav(1, 8000, 16, 10)[..36], "no data chunk" },
        { "audio/fake.ogg", "OggS"u8.ToArray(), "not an OGG file" },
        { "fonts/fake.ttf", "<html>"u8.ToArray(), "not a TrueType or OpenType font" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Corrupt_files_give_a_clear_error(string path, byte[] bytes, string message)
    {
        folder.Write(path, bytes);
        var assets = new AssetDatabase(folder.Root);
        // The extension picks the asset type to ask for, so each file meets the loader that should
        // reject it.
        var error = path.EndsWith(".png") ? Record(() => assets.Load<Sprite>(path))
            : path.EndsWith(".ttf") ? Record(() => assets.Load<Talvik.Engine.Content.Font>(path))
            : Record(() => assets.Load<AudioClip>(path));

        var problem = Assert.Single(Assert.IsType<ContentException>(error).Problems);
        Assert.Equal(path, problem.File);
        Assert.Contains(message, problem.Message);
    }

    /// <summary>
    /// Taking an Action discards the loaded asset, so lambdas returning different types fit one
    /// helper. It gives null when nothing is thrown, and the type check in the caller then fails.
    /// </summary>
    private static Exception? Record(Action action) => Xunit.Record.Exception(action);

    [Theory]
    [InlineData("../outside.txt", "leaves the content folder")]
    [InlineData("/etc/hostname", "is absolute")]
    [InlineData("text\\a.txt", "backslashes")]
    [InlineData("text//a.txt", "empty segment")]
    [InlineData("text/missing.txt", "does not exist")]
    public void Paths_outside_the_folder_or_missing_files_are_refused(string path, string message)
    {
        // This file really exists one level above Root, so the refusal of "../outside.txt" has to
        // come from the path check and not from a missing file.
        File.WriteAllText(Path.Combine(folder.Root, "..", "outside.txt"), "secret");
        var assets = new AssetDatabase(folder.Root);
        Assert.False(assets.TryLoad<TextAsset>(path, out _, out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_registered_loader_reads_its_own_kind_by_longest_extension()
    {
        folder.Write("art/girl.skel.json", """{"bones": 3}""");
        folder.Write("config/game.json", """{"levelCount": 40}""");
        var assets = new AssetDatabase(folder.Root);
        // The name ends in both ".skel.json" and ".json". The longer match must win, or the
        // skeleton would be read as plain text.
        assets.RegisterLoader(".skel.json", (path, stream) => new FakeSkeleton(path, new StreamReader(stream).ReadToEnd().Length));

        var skeleton = assets.Load<FakeSkeleton>("art/girl.skel.json");

        Assert.Equal("art/girl.skel.json", skeleton.Path);
        Assert.True(skeleton.Size > 0);
        Assert.Contains("levelCount", assets.Load<TextAsset>("config/game.json").Text);
        // This path is already cached as a TextAsset, so the failure is a type mismatch. The next
        // file has not been loaded before, so its failure comes from the search for a loader.
        Assert.False(assets.TryLoad<FakeSkeleton>("config/game.json", out _, out var cachedAsText));
        Assert.Contains("is a TextAsset, not a FakeSkeleton", cachedAsText);
        folder.Write("config/other.json", "{}");
        Assert.False(assets.TryLoad<FakeSkeleton>("config/other.json", out _, out var noLoader));
        Assert.Contains("no loader reads a FakeSkeleton", noLoader);
    }

    [Fact]
    public async Task A_slow_file_on_one_thread_does_not_hold_up_loads_on_another()
    {
        folder.Write("art/slow.skel.json", "{}");
        folder.Write("text/quick.txt", "quick");
        var assets = new AssetDatabase(folder.Root);
        using var reading = new ManualResetEventSlim();
        using var finish = new ManualResetEventSlim();
        assets.RegisterLoader(".skel.json", (path, _) =>
        {
            // The loader signals that it is running and then blocks, which keeps the first load in
            // progress while the second one starts.
            reading.Set();
            finish.Wait(TimeSpan.FromSeconds(10));
            return new FakeSkeleton(path, 0);
        });

        var slow = Task.Run(() => assets.Load<FakeSkeleton>("art/slow.skel.json"));
        Assert.True(reading.Wait(TimeSpan.FromSeconds(10)));
        var quick = Task.Run(() => assets.Load<TextAsset>("text/quick.txt"));
        // The 5 s limit is shorter than the loader's own 10 s wait, so a quick load stuck behind
        // the slow one loses this race instead of being freed in time.
        var quickFinishedFirst = await Task.WhenAny(quick, Task.Delay(TimeSpan.FromSeconds(5))) == quick;
        // Released before the assertion, so that a failed check does not leave the loader thread
        // waiting.
        finish.Set();

        Assert.True(quickFinishedFirst);
        var skeleton = await slow.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Same(skeleton, assets.Load<FakeSkeleton>("art/slow.skel.json"));
    }

    /// <summary>
    /// Records compare by value, so the caching test uses Assert.Same to prove that both loads gave
    /// one instance.
    /// </summary>
    private sealed record FakeSkeleton(string Path, int Size);
}
