/*
 * Checks when the probe expects a sound device, feeding it a made-up platform, file system and
 * environment.
 */
using Talvik.Engine.Desktop.Internal.Audio;


namespace Talvik.Engine.Desktop.Tests.Internal.Audio;

public sealed class AudioProbeTests
{
    /// <summary>
    /// Columns are: on Linux, paths that exist, PULSE_SERVER, XDG_RUNTIME_DIR, expected answer. In
    /// the first row the runtime folder is named but holds no sound socket, so the answer is no.
    /// </summary>
    public static TheoryData<bool, string[], string?, string?, bool> Cases => new()
    {
        // A container without sound hardware or server: stay silent without asking the library.
        { true, [], null, "/run/user/1000", false },
        { true, ["/dev/snd"], null, null, true },
        { true, [], "tcp:host:4713", null, true },
        { true, ["/run/user/1000/pulse/native"], null, "/run/user/1000", true },
        { true, ["/run/user/1000/pipewire-0"], null, "/run/user/1000", true },
        // Other systems always ask the library.
        { false, [], null, null, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_device_is_looked_for_only_where_one_can_exist(bool isLinux, string[] existing, string? pulseServer, string? runtimeDir, bool expected)
    {
        // The path list answers the existence check, and any other variable reads as unset.
        var found = AudioProbe.MayHaveDevice(isLinux, existing.Contains, name => name switch
        {
            "PULSE_SERVER" => pulseServer,
            "XDG_RUNTIME_DIR" => runtimeDir,
            _ => null,
        });

        Assert.Equal(expected, found);
    }
}
