/*
 * Plays the notification service on a test bus, so that a client's calls can be answered over the
 * wire and inspected afterwards. Start connects, registers the instance as the handler for its
 * path and claims the bus name. HandleMethodAsync then serves incoming calls and fills two
 * concurrent queues, which a test may poll from its own thread. A CloseNotification request and
 * AnnounceDismissed both lead to AnnounceClosed, which sends the NotificationClosed signal.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Talvik.Devices.Tests.Notifications;

/// <summary>
/// A notification server of the test's own on a bus: it answers <c>GetCapabilities</c>, <c>Notify</c>
/// (recording each call and giving ids 41, 42, …) and <c>CloseNotification</c> (recording the id and
/// announcing the close), and announces a close by the player when the test asks.
/// </summary>
internal sealed class FakeNotificationServer : IPathMethodHandler, IDisposable
{
    private const string Name = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly DBusConnection connection;
    private readonly string[] capabilities;
    private int nextId = 41;

    private FakeNotificationServer(DBusConnection connection, string[] capabilities)
    {
        this.connection = connection;
        this.capabilities = capabilities;
    }

    /// <summary>
    /// A record compares by value, so a test can check a whole call with one equality. DesktopEntry
    /// is null when the call carried no such hint.
    /// </summary>
    public sealed record Call(uint Id, string Application, string Summary, string Body, string? DesktopEntry);

    public ConcurrentQueue<Call> Notified { get; } = new();

    public ConcurrentQueue<uint> Closed { get; } = new();

    public string Path => ObjectPath;

    public bool HandlesChildPaths => false;

    public static FakeNotificationServer Start(string address, params string[] capabilities)
    {
        var connection = new DBusConnection(address);
        connection.ConnectAsync().AsTask().Wait();
        var server = new FakeNotificationServer(connection, capabilities);
        // The handler is added before the name is claimed, because a client that sees the name
        // appear may call at once.
        connection.AddMethodHandler(server);
        connection.RequestNameAsync(Name).Wait();
        return server;
    }

    /// <summary>Announces that the player dismissed notification <paramref name="id"/> (reason 2).</summary>
    public void AnnounceDismissed(uint id) => AnnounceClosed(id, 2);

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        switch (request.MemberAsString)
        {
            case "GetCapabilities":
            {
                using var writer = context.CreateReplyWriter("as");
                writer.WriteArray(capabilities);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "Notify":
            {
                var reader = request.GetBodyReader();
                var application = reader.ReadString();
                // Arguments must be read in signature order, so the replaced id and the icon are
                // read and dropped to reach the summary; the same goes for the actions further
                // down. The expiry timeout at the end is left unread.
                reader.ReadUInt32();
                reader.ReadString();
                var summary = reader.ReadString();
                var body = reader.ReadString();
                reader.ReadArrayOfString();
                var hints = reader.ReadDictionaryOfStringToVariantValue();
                // Increment returns the raised value, so one is taken off: the first call moves
                // the field from 41 to 42 and gives id 41.
                var id = (uint)Interlocked.Increment(ref nextId) - 1;
                Notified.Enqueue(new Call(id, application, summary, body, hints.TryGetValue("desktop-entry", out var entry) ? entry.GetString() : null));
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(id);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "CloseNotification":
            {
                var id = request.GetBodyReader().ReadUInt32();
                Closed.Enqueue(id);
                // A null signature makes an empty reply. It is sent before the signal, which
                // carries reason 3, closed by request.
                using (var writer = context.CreateReplyWriter(null))
                {
                    context.Reply(writer.CreateMessage());
                }
                AnnounceClosed(id, 3);
                break;
            }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }

    public void Dispose() => connection.Dispose();

    private void AnnounceClosed(uint id, uint reason)
    {
        using var writer = connection.GetMessageWriter();
        // With no destination the signal is a broadcast, and the two values written next must
        // match "uu": the id, then the reason.
        writer.WriteSignalHeader(null, ObjectPath, Name, "NotificationClosed", "uu");
        writer.WriteUInt32(id);
        writer.WriteUInt32(reason);
        connection.TrySendMessage(writer.CreateMessage());
    }
}
