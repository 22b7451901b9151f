namespace Talvik.Devices.EventStore;

/// <summary>Where the stand-ins of the outside services record what they were asked to do.</summary>
public interface IEventStore
{
    /// <summary>Records one event; it reaches the disk with its batch.</summary>
    void Record(string service, string name, string parameters);

    /// <summary>Hands every event recorded so far to the disk, without waiting for it.</summary>
    void Flush();

    /// <summary>
    /// Writes every event recorded so far and returns once they are on disk (or their write has failed and
    /// been told): for a process about to end.
    /// </summary>
    void FlushAndWait();
}
