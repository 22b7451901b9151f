/*
 * Pins the byte layout of the notification queue file, what survives a write and a read, and how
 * damaged files fail. Serialize takes pending entries, while Deserialize builds plain
 * notifications through the platform it is given. The test framework makes a new instance for each
 * test, so each works in its own temporary folder, deleted in Dispose. The expected bytes stand
 * both in the layout test and in OneEntryFile, so a format change has to touch both.
 */
using Talvik.Notifications;
using Talvik.Notifications.Android;

namespace Talvik.Story.Tests.Scripts.Notifications;

public sealed class DefaultSerializerTests : IDisposable
{
    private static readonly long Ticks = new DateTime(2027, 1, 2, 9, 30, 15, DateTimeKind.Local).Ticks;

    private readonly string folder = Directory.CreateTempSubdirectory("quandrel-notifications-").FullName;
    private readonly AndroidNotificationsPlatform platform = new(new RecordingNotificationService()) { DefaultChannelId = "default" };

    private string FilePath => Path.Combine(folder, "notifications.bin");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// One version byte of 0, then a four-byte count of 0.
    /// </summary>
    [Fact]
    public void An_empty_queue_is_five_bytes()
    {
        new DefaultSerializer(FilePath).Serialize(new List<PendingNotification>());
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0 }, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void One_entry_is_written_field_by_field()
    {
        var notification = new AndroidGameNotification { Id = 7, Title = "abc", Body = null, Group = "", DeliveryTime = new DateTime(Ticks, DateTimeKind.Local) };
        notification.BadgeNumber = null;
        new DefaultSerializer(FilePath).Serialize(new List<PendingNotification> { new(notification) });

        // In order: version 0, count 1 with the low byte first, a 1 saying that an id follows, the
        // id 7, and the title as length 3 plus its letters. Four zero bytes then cover the empty
        // texts and the missing badge, and the eight bytes of the delivery ticks end the entry: 1
        // + 4 + 1 + 4 + 4 + 4 + 8 = 26.
        var expected = new List<byte> { 0, 1, 0, 0, 0, 1, 7, 0, 0, 0, 3, 0x61, 0x62, 0x63, 0, 0, 0, 0 };
        expected.AddRange(BitConverter.GetBytes(Ticks));
        Assert.Equal(expected.ToArray(), File.ReadAllBytes(FilePath));
        Assert.Equal(26, expected.Count);
    }

    [Fact]
    public void A_missing_file_reads_as_nothing_and_a_count_of_zero_as_an_empty_list()
    {
        var serializer = new DefaultSerializer(FilePath);
        // Callers must tell the two results apart: null means there was no file, an empty list
        // means a file without entries.
        Assert.Null(serializer.Deserialize(platform));
        File.WriteAllBytes(FilePath, new byte[] { 0, 0, 0, 0, 0 });
        Assert.Empty(serializer.Deserialize(platform)!);
    }

    [Fact]
    public void The_version_byte_is_not_read_into_the_layout()
    {
        var bytes = OneEntryFile();
        File.WriteAllBytes(FilePath, bytes);
        var asVersion0 = new DefaultSerializer(FilePath).Deserialize(platform)!;
        // Only the version byte changes, so the same entry must come out of both reads.
        bytes[0] = 5;
        File.WriteAllBytes(FilePath, bytes);
        var asVersion5 = new DefaultSerializer(FilePath).Deserialize(platform)!;

        Assert.Equal(Describe(asVersion0[0]), Describe(asVersion5[0]));
        // The null body comes back as an empty string, since Describe would print a null as "-".
        // The missing badge comes back as 0, the value a new notification has.
        Assert.Equal("7 abc    0 " + Ticks, Describe(asVersion5[0]));
    }

    [Fact]
    public void A_round_trip_keeps_ids_texts_groups_badges_and_times_and_loses_the_rest()
    {
        // The negative id and the letters outside ASCII check the full integer range and
        // multi-byte text. The UTC kind is there to be lost: the ticks return unchanged, but
        // marked as local time.
        var first = new AndroidGameNotification { Id = -3, Title = "Hé ✓", Body = "body", Group = "reminders", BadgeNumber = 4, DeliveryTime = new DateTime(Ticks, DateTimeKind.Utc) };
        first.Data = "payload";
        first.ShouldAutoCancel = true;
        first.SmallIcon = "small";
        first.LargeIcon = "large";
        // This entry has no id, a much longer title, and a time one tick later, which shows that
        // times keep their full precision.
        var second = new AndroidGameNotification { Title = new string('x', 200), DeliveryTime = new DateTime(Ticks + 1, DateTimeKind.Local) };
        var serializer = new DefaultSerializer(FilePath);
        serializer.Serialize(new List<PendingNotification> { new(first) { Reschedule = true }, new(second) });

        var read = serializer.Deserialize(platform)!;

        Assert.Equal(2, read.Count);
        Assert.Equal("-3 Hé ✓ body  reminders 4 " + Ticks, Describe(read[0]));
        Assert.Equal(DateTimeKind.Local, read[0].DeliveryTime!.Value.Kind);
        Assert.Null(read[0].Data);
        Assert.False(read[0].ShouldAutoCancel);
        Assert.Null(read[0].SmallIcon);
        Assert.Null(read[0].LargeIcon);
        Assert.False(read[0].Scheduled);
        // No id and a badge of 0 (a new notification's) survive as such; the group read replaces the default channel.
        Assert.Equal($"- {second.Title}    0 {Ticks + 1}", Describe(read[1]));
    }

    /// <summary>
    /// The entry cut to 20 bytes keeps just 2 of the 8 tick bytes. The count FF FF FF 7F is
    /// 2147483647: the reader has to run into the end of the file, so it must not reserve room for
    /// that many entries beforehand.
    /// </summary>
    public static TheoryData<string, byte[], Type> DamagedFiles => new()
    {
        { "header cut short", new byte[] { 0, 1, 0 }, typeof(EndOfStreamException) },
        { "entry cut short", OneEntryFile()[..20], typeof(EndOfStreamException) },
        { "negative count", new byte[] { 0, 0xFF, 0xFF, 0xFF, 0xFF }, typeof(ArgumentOutOfRangeException) },
        { "count far beyond the file", new byte[] { 0, 0xFF, 0xFF, 0xFF, 0x7F, 0, 0, 0, 0, 0, 0 }, typeof(EndOfStreamException) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_fails_with_a_clear_error(string what, byte[] bytes, Type error)
    {
        File.WriteAllBytes(FilePath, bytes);
        var thrown = Record.Exception(() => new DefaultSerializer(FilePath).Deserialize(platform));
        // Accepts subclasses of the expected error too, and puts the case title and the actual
        // exception in the failure message.
        Assert.True(thrown is not null && error.IsInstanceOfType(thrown), $"{what}: {thrown}");
    }

    /// <summary>
    /// Returns a new array on each call, so a test can change bytes without affecting another.
    /// </summary>
    private static byte[] OneEntryFile()
    {
        var bytes = new List<byte> { 0, 1, 0, 0, 0, 1, 7, 0, 0, 0, 3, 0x61, 0x62, 0x63, 0, 0, 0, 0 };
        bytes.AddRange(BitConverter.GetBytes(Ticks));
        return bytes.ToArray();
    }

    /// <summary>
    /// A null id, body or badge prints as "-". A null subtitle or group prints as nothing, so here
    /// those two look the same as empty ones.
    /// </summary>
    private static string Describe(IGameNotification n) =>
        $"{n.Id?.ToString() ?? "-"} {n.Title} {n.Body ?? "-"} {n.Subtitle} {n.Group} {n.BadgeNumber?.ToString() ?? "-"} {n.DeliveryTime!.Value.Ticks}";
}
