using System.Reflection;
using Talvik.Testing;

namespace Quandrel.Tests;

/// <summary>
/// The executable and the desktop host keep no state in writable statics either (the game's own
/// assemblies are checked beside the game's tests), so that the tour check, the tests and any host can
/// run several game sessions in one process.
/// </summary>
public sealed class WritableStaticsTests
{
    // Justified exceptions, each with its reason.
    private static readonly Dictionary<string, string> Allowed = new()
    {
        // The window library takes one log callback for the whole process and hands it no context.
        ["Talvik.Engine.Desktop.Internal.Native.RaylibLog.target"] = "the log the window library's one callback writes to",
        ["Talvik.Engine.Desktop.Internal.Native.RaylibLog.lastProblem"] = "the window library's last warning, for the message of a window that cannot open",
        ["Talvik.Engine.Desktop.Internal.Display.DisplayRetry.Pauses"] = "the constant table of the waits between tries at a display, never written",
        ["Quandrel.Tour.Check.TourCheck.Shapes"] = "the constant table of the window shapes the check walks, never written",
        ["Quandrel.CommandLine.SharedOptions.GalleryScenes"] = "the constant table of the gallery's scene names, never written",
    };

    private static readonly Assembly[] Scanned = [typeof(QuandrelApp).Assembly, typeof(Talvik.Engine.Desktop.DesktopHost).Assembly];

    public static TheoryData<string> Assemblies => new(Scanned.Select(assembly => assembly.GetName().Name!));

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_state_is_kept_in_a_writable_static(string assemblyName)
    {
        var found = WritableStatics.In(Assembly.Load(assemblyName)).Where(name => !Allowed.ContainsKey(name)).ToList();

        Assert.True(found.Count == 0, "Writable statics: " + string.Join(", ", found));
    }

    [Fact]
    public void Every_allowed_exception_still_exists()
    {
        var all = Scanned.SelectMany(WritableStatics.AllIn).ToHashSet();

        Assert.All(Allowed.Keys, name => Assert.Contains(name, all));
    }
}
