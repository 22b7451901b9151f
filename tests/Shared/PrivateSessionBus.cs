using System.Diagnostics;

namespace Talvik.Testing;

/// <summary>
/// A session bus of the test's own: a message bus daemon that offers no services to start on demand, so
/// only the programs the test starts answer on it. Stopped on dispose.
/// </summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process process;
    private readonly string folder;

    private PrivateSessionBus(Process process, string folder, string address)
    {
        this.process = process;
        this.folder = folder;
        Address = address;
    }

    /// <summary>The bus address, for <c>DBUS_SESSION_BUS_ADDRESS</c>.</summary>
    public string Address { get; }

    public static PrivateSessionBus Start()
    {
        var folder = Directory.CreateTempSubdirectory("quandrel-bus-").FullName;
        var config = Path.Combine(folder, "bus.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={Path.Combine(folder, "bus")}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        // The daemon prints its address once it accepts connections.
        var (process, address) = ProgramPath.StartServer(ProgramPath.Find("dbus-daemon") ?? "dbus-daemon", [$"--config-file={config}", "--nofork", "--print-address=1"]);
        if (address is null)
        {
            Directory.Delete(folder, recursive: true);
            throw new InvalidOperationException("dbus-daemon did not start");
        }
        return new PrivateSessionBus(process, folder, address);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
