/*
 * Tests that RegularFile reads ordinary files up to a size limit and refuses pipes, devices and
 * folders. The cases are names that Make turns into real paths, creating what is needed in a
 * temporary folder owned by the test instance.
 */
using System.Diagnostics;
using Talvik.Engine.Platform;

namespace Talvik.Engine.Tests.Platform;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class RegularFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases get separate folders and can reuse
    /// the same file names.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("regular-file-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Each of these would hang the reader (a pipe without a writer) or never end (a device) if it were opened.
    public static TheoryData<string> NotRegular => new() { "pipe", "/dev/zero", "/dev/null", "folder", "link to a pipe" };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public void What_is_not_a_regular_file_is_refused_without_being_opened(string what)
    {
        var path = Make(what);

        var error = Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(path, 1024));

        Assert.False(RegularFile.Is(path));
        Assert.Equal(RegularFile.NotRegular, error.Message);
    }

    [Fact]
    public void A_regular_file_is_read_whole_within_its_bound_through_a_link_and_refused_past_it()
    {
        var file = Path.Combine(folder, "values.json");
        File.WriteAllText(file, "{ \"a\": 1 }");
        var link = Path.Combine(folder, "link.json");
        File.CreateSymbolicLink(link, file);

        // The text is exactly 10 bytes, so a limit of 10 accepts it, here through a link, and a
        // limit of 9 refuses it.
        Assert.Equal("{ \"a\": 1 }"u8.ToArray(), RegularFile.ReadAllBytes(link, 10));
        Assert.Equal("it is larger than 9 bytes", Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(file, 9)).Message);
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(Path.Combine(folder, "missing.json"), 10));
    }

    private string Make(string what)
    {
        switch (what)
        {
            case "folder":
                return Directory.CreateDirectory(Path.Combine(folder, "sub")).FullName;
            case "pipe":
            case "link to a pipe":
                var pipe = Path.Combine(folder, "pipe.json");
                using (var mkfifo = Process.Start("mkfifo", pipe))
                {
                    // The path is used right after this, so the command has to finish before the
                    // pipe is relied on.
                    mkfifo.WaitForExit();
                }
                if (what == "pipe")
                {
                    return pipe;
                }
                // The link's own name looks like an ordinary file, so the check has to follow it
                // to its target.
                var link = Path.Combine(folder, "link.json");
                File.CreateSymbolicLink(link, pipe);
                return link;
            // The device names are already full paths and are returned unchanged.
            default:
                return what;
        }
    }
}
