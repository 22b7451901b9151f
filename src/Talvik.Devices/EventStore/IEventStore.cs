namespace Talvik.Devices.EventStore;

/// <summary>Where the stand-ins of the outside services record what they were asked to do.</summary>
public interface IEventStore
{
    /// <summary>Records one event; it reaches the disk with its batch.</summary>
    void Record(string service, string name, string parameters);

    /// <summary>Writes every event recorded so far.</summary>
    void Flush();
}
