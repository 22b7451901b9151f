namespace Talvik.Testing;

/// <summary>
/// A test that runs outside programs of the desktop (a session bus, a window manager, a notification
/// server). On a developer's machine without one of them it is skipped, saying what to install; on CI
/// (<c>CI=true</c>, where <c>.ci/run</c> installs them) it always runs, so a missing install step fails.
/// </summary>
internal sealed class NeedsProgramsFactAttribute : FactAttribute
{
    public NeedsProgramsFactAttribute(string packages, params string[] programs)
    {
        var missing = Array.FindAll(programs, program => ProgramPath.Find(program) is null);
        if (missing.Length > 0 && Environment.GetEnvironmentVariable("CI") != "true")
        {
            Skip = $"needs {string.Join(", ", missing)} on the PATH (apt-get install {packages}); CI installs it";
        }
    }
}
