using System.Globalization;
using Talvik.Engine.Content;
using Talvik.Engine.Input;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>
/// Saves a picture of the screen into <c>Build/</c> under the working folder, named after the current
/// level and the screen size (<c>3-1080x2280.png</c>, then <c>3-1080x2280-1.png</c>, ...), never after
/// content text, so a name is always a safe file name. The folder is created when it is missing.
/// </summary>
public sealed class TestCaptureScreen : Component
{
    /// <summary>Folder under the working folder that captures go into.</summary>
    public const string FolderName = "Build";

    [Authored] public LevelManager? levelManager;

    /// <summary>The folder captures go into; unset is <see cref="FolderName"/> under the working folder at the time of the capture.</summary>
    public string? captureFolder;

    /// <summary>The last file name chosen, without its suffix.</summary>
    public string fileName = "";

    [Authored] public string fileSuffix = ".png";

    /// <summary>Function key that takes a capture in a test build.</summary>
    public const int CaptureKey = 12;

    /// <summary>Called with the path and whether it was written once a capture has been served.</summary>
    public event Action<string, bool>? Captured;

    protected override void OnUpdate()
    {
        if (Engine.GetSystem<InputSystem>().Frame.FunctionKeyPressed == CaptureKey && GameManager.Instance is { isTestApp: true })
        {
            OnCaptureClick();
        }
    }

    /// <summary>Picks the next free name for this level and screen size and asks the host for a capture there.</summary>
    public void OnCaptureClick()
    {
        var levelNumber = ((levelManager ?? LevelManager.instance)?.CurrentLevel?.id ?? 0) + 1;
        var folder = captureFolder ?? Path.Combine(Directory.GetCurrentDirectory(), FolderName);
        var screen = Engine.Screen;
        var stem = string.Create(CultureInfo.InvariantCulture, $"{levelNumber}-{screen.Width}x{screen.Height}");
        var baseName = Path.Combine(folder, stem);
        fileName = baseName;
        for (var n = 1; File.Exists(fileName + fileSuffix); n++)
        {
            fileName = string.Create(CultureInfo.InvariantCulture, $"{baseName}-{n}");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Fault($"The capture folder {folder} cannot be created: {error.Message}");
            return;
        }
        var path = fileName + fileSuffix;
        Engine.GetSystem<ScreenCapture>().Request(path, written => Captured?.Invoke(path, written));
    }
}
