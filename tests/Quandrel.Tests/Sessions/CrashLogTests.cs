/*
 * Checks that a crash log carries the path of the session record. NameSession ties the path to the
 * exception's crash first, and Write, which is not handed the link itself, must then put it in the
 * log.
 */
using Quandrel.Sessions;
using Talvik.Devices.EventStore;
using Talvik.Devices.Notifications;
using Talvik.Engine;

namespace Quandrel.Tests.Sessions;

public sealed class CrashLogTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("quandrel-crash-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_crash_log_names_the_session_record_of_the_run_it_ends()
    {
        var error = new InvalidOperationException("boom");
        Assert.True(CrashLog.NameSession(error, new NamedSession("/data/sessions/session-1.qsr")));

        var log = CrashLog.Write(data, error, "9.9.9");

        Assert.Contains("Session record: /data/sessions/session-1.qsr\n", File.ReadAllText(log!));
    }

    private sealed class NamedSession(string path) : ISessionLink
    {
        public string Path => path;

        /// <summary>
        /// Naming a session needs only its Path; Clock and Attach throw if they are called.
        /// </summary>
        public IDeviceClock Clock => throw new NotSupportedException();

        public void Attach(EngineContext engine) => throw new NotSupportedException();

        public IEventStore Observe(IEventStore events) => events;

        public void Dispose()
        {
        }
    }
}
