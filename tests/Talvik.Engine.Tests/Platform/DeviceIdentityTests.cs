/*
 * Covers how DeviceIdentity.LoadOrCreate gets an id of 32 lowercase hex digits: it reads the
 * "device-id" file in the data folder, or makes a new id and stores it there. The engine's
 * DeviceId has to agree with that file, and problems show up as entries in the shared warnings
 * list, filled through Log.
 */
using Talvik.Engine.Platform;
using Talvik.Engine.Tests.Storage;

namespace Talvik.Engine.Tests.Platform;

public sealed class DeviceIdentityTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> warnings = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_id_is_created_once_and_stays_the_same_across_calls_and_engines()
    {
        var first = DeviceIdentity.LoadOrCreate(folder.Path, Log());
        var second = DeviceIdentity.LoadOrCreate(folder.Path, Log());
        // Pointed at the same folder, the engine must read the stored id and not make its own.
        var engine = new EngineContext(new EngineOptions { DataFolder = folder.Path });

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, second);
        Assert.Equal(first, engine.DeviceId);
        Assert.Equal(first, engine.DeviceId);
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Empty, wrong characters, valid digits but only 16 of the 32, and NUL characters.
    /// </summary>
    public static TheoryData<string> CorruptContents => new() { "", "not-an-id", "0123456789abcdef", "\0\0\0\0" };

    [Theory]
    [MemberData(nameof(CorruptContents))]
    public void A_corrupt_id_file_is_replaced_with_a_warning(string content)
    {
        var path = Path.Combine(folder.Path, "device-id");
        File.WriteAllText(path, content);

        var id = DeviceIdentity.LoadOrCreate(folder.Path, Log());

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(path));
        Assert.Single(warnings);
    }

    [Fact]
    public void An_id_that_cannot_be_stored_lasts_for_this_run_with_a_warning()
    {
        // A directory under the file's name can be neither read nor written as a file, yet just
        // one warning is expected.
        Directory.CreateDirectory(Path.Combine(folder.Path, "device-id"));

        var id = DeviceIdentity.LoadOrCreate(folder.Path, Log());

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Single(warnings);
    }

    [Fact]
    public void Without_a_data_folder_the_id_lasts_for_the_engine()
    {
        var engine = new EngineContext();

        // Two reads must match although nothing is stored, so the engine has to keep the id it
        // made.
        Assert.Equal(engine.DeviceId, engine.DeviceId);
        Assert.NotEqual(engine.DeviceId, new EngineContext().DeviceId);
    }

    private EngineLog Log() => new() { Sink = (level, text) => warnings.Add($"{level}: {text}") };
}
