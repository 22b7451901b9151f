namespace Talvik.Engine.Platform;

/// <summary>The one folder per user where everything the game writes is kept.</summary>
public static class DataFolder
{
    /// <summary>
    /// The XDG data home's folder <paramref name="applicationName"/> (or <paramref name="overridePath"/>),
    /// created when missing. The host names the application; the engine does not know which game it runs.
    /// </summary>
    public static string Resolve(string? overridePath, string applicationName) =>
        Resolve(overridePath, applicationName, Environment.GetEnvironmentVariable);

    /// <summary>The folder <see cref="Resolve(string?, string)"/> names, without creating it: for tools that only read.</summary>
    public static string Locate(string? overridePath, string applicationName) =>
        Locate(overridePath, applicationName, Environment.GetEnvironmentVariable);

    // Tests pass their own environment so they never change the process's variables under other tests.
    internal static string Resolve(string? overridePath, string applicationName, Func<string, string?> environment)
    {
        var path = Locate(overridePath, applicationName, environment);
        Directory.CreateDirectory(path);
        return path;
    }

    private static string Locate(string? overridePath, string applicationName, Func<string, string?> environment)
    {
        string path;
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            path = Path.GetFullPath(overridePath);
        }
        else
        {
            var dataHome = environment("XDG_DATA_HOME");
            if (string.IsNullOrWhiteSpace(dataHome) || !Path.IsPathRooted(dataHome))
            {
                dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }
            path = Path.Combine(dataHome, applicationName);
        }
        return path;
    }
}
