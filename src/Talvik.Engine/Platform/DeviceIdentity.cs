namespace Talvik.Engine.Platform;

/// <summary>
/// A stable identifier for this installation: a random id created on first use and kept in the data
/// folder. It is never derived from hardware, so it says nothing about the machine.
/// </summary>
public static class DeviceIdentity
{
    /// <summary>The file in the data folder that holds the id.</summary>
    public const string FileName = "device-id";

    /// <summary>Reads the id stored in <paramref name="dataFolder"/>, creating it when missing or unreadable.</summary>
    public static string LoadOrCreate(string dataFolder, EngineLog log)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (File.Exists(path))
            {
                // An id is 32 characters; a pipe or a huge file in its place is not one.
                var text = System.Text.Encoding.UTF8.GetString(RegularFile.ReadAllBytes(path, 4096)).Trim();
                if (Guid.TryParseExact(text, "N", out _))
                {
                    return text;
                }
                log.Warning($"Device id file '{path}' is unreadable; a new id is created.");
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Device id file '{path}' could not be read ({error.Message}); a new id is created.");
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Device id could not be stored ({error.Message}); it lasts for this run only.");
        }
        return id;
    }
}
