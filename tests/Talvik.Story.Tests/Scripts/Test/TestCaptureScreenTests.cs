/*
 * Checks how the capture tool names its pictures and when its hot key works. A request, by click
 * or key, only leaves a capture pending; ServePending then has the capturer write the file, so the
 * tests call it themselves after each request. A capturer that writes a few bytes replaces real
 * rendering, since the checks concern file names and the reported result. Files go to a folder
 * unique to the test instance, which is deleted at the end.
 */
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts.Test;

public sealed class TestCaptureScreenTests : IDisposable
{
    private readonly string workFolder = Path.Combine(Path.GetTempPath(), $"capture-{Guid.NewGuid():N}");

    // The captures go to a folder of the test's own; the process's working folder is shared by the tests
    // that run side by side.
    public TestCaptureScreenTests() => Directory.CreateDirectory(workFolder);

    /// <summary>
    /// Built from the tool's own folder name, while the checks spell out "Build", so a change of
    /// that constant is noticed.
    /// </summary>
    private string BuildFolder => Path.Combine(workFolder, TestCaptureScreen.FolderName);

    [Fact]
    public void NamesCapturesAfterTheLevelAndScreenSizeAndNeverOverwritesOne()
    {
        using var rig = new GameplayRig();
        rig.Engine.Screen.SetSize(1080, 2280);
        rig.Engine.GetSystem<ScreenCapture>().Capturer = new FileCapturer();
        // Levels are set from 0 but named from 1, so level 2 here yields files starting with 3.
        rig.Levels.UpdateCurrentLevel(2);
        var capture = new GameObject(rig.Engine, "Capture").AddComponent<TestCaptureScreen>();
        capture.levelManager = rig.Levels;
        capture.captureFolder = BuildFolder;
        var written = new List<string>();
        capture.Captured += (path, ok) => written.Add($"{Path.GetFileName(path)} {ok}");
        // The folder must not exist yet: the tool has to create it for the first capture.
        Assert.False(Directory.Exists(Path.Combine(workFolder, "Build")));

        for (var i = 0; i < 3; i++)
        {
            capture.OnCaptureClick();
            // What the drawing host does once the frame is drawn.
            rig.Engine.GetSystem<ScreenCapture>().ServePending();
            rig.Run(0.04f);
        }

        Assert.Equal(["3-1080x2280.png True", "3-1080x2280-1.png True", "3-1080x2280-2.png True"], written);
        // Sorted because a directory listing promises no order; the numbered names then come
        // before the plain one.
        Assert.Equal(["3-1080x2280-1.png", "3-1080x2280-2.png", "3-1080x2280.png"],
            Array.ConvertAll(Directory.GetFiles(Path.Combine(workFolder, "Build")).Order().ToArray(), p => Path.GetFileName(p)!));
    }

    [Theory]
    [InlineData(true, new[] { "1-1080x2280.png" })]
    [InlineData(false, new string[0])]
    public void F12_takes_a_capture_in_a_test_build_only(bool testBuild, string[] expected)
    {
        using var rig = new GameplayRig();
        rig.Manager.isTestApp = testBuild;
        rig.Engine.Screen.SetSize(1080, 2280);
        rig.Engine.GetSystem<ScreenCapture>().Capturer = new FileCapturer();
        var keys = new FunctionKeyInput();
        rig.Engine.GetSystem<Talvik.Engine.Input.InputSystem>().Source = keys;
        var capture = new GameObject(rig.Engine, "Capture").AddComponent<TestCaptureScreen>();
        capture.levelManager = rig.Levels;
        capture.captureFolder = BuildFolder;
        rig.Run(0.04f);

        keys.Press(TestCaptureScreen.CaptureKey);
        // The key is read while a frame runs, so the frame must come before ServePending or
        // nothing would be pending.
        rig.Run(0.02f);
        rig.Engine.GetSystem<ScreenCapture>().ServePending();

        var folder = Path.Combine(workFolder, "Build");
        // Without a test build no folder is made, and listing a missing one would throw, so its
        // absence counts as no files.
        Assert.Equal(expected, Directory.Exists(folder) ? Array.ConvertAll(Directory.GetFiles(folder), p => Path.GetFileName(p)!) : []);
    }

    public void Dispose() => Directory.Delete(workFolder, recursive: true);

    private sealed class FileCapturer : IScreenCapturer
    {
        /// <summary>
        /// Writing fails if the folder is missing and silently replaces an existing file, so both
        /// creating the folder and finding a free name are up to the tool.
        /// </summary>
        public bool SavePng(string path)
        {
            File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
            return true;
        }
    }
}
