namespace Talvik.Engine.Desktop.Internal.Audio;

/// <summary>
/// A cheap look for a sound device before the audio library is started: on Linux without sound
/// hardware or a sound server the library still tries every driver and floods the console with
/// errors, so we skip it and stay silent.
/// </summary>
internal static class AudioProbe
{
    public static bool MayHaveDevice(bool isLinux, Func<string, bool> pathExists, Func<string, string?> environment)
    {
        if (!isLinux)
        {
            return true;
        }
        if (pathExists("/dev/snd") || !string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }
        var runtime = environment("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (pathExists(Path.Combine(runtime, "pulse", "native")) || pathExists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary><see cref="MayHaveDevice(bool, Func{string, bool}, Func{string, string?})"/> for this machine.</summary>
    public static bool MayHaveDevice() =>
        MayHaveDevice(OperatingSystem.IsLinux(), static path => Directory.Exists(path) || File.Exists(path), Environment.GetEnvironmentVariable);
}
