namespace Talvik.Devices.EventStore;

/// <summary>One recorded call of an outside service, as the event store keeps it.</summary>
/// <param name="Id">Order of recording, from 1.</param>
/// <param name="RecordedAt">UTC time of recording.</param>
/// <param name="Service">The service that received it: "ads", "analytics", "attribution", "remote-config" or "review".</param>
/// <param name="Name">The event's name as the service was given it.</param>
/// <param name="Parameters">The parameters as one JSON object, in the order they were given ("{}" when none).</param>
public sealed record StoredEvent(long Id, DateTime RecordedAt, string Service, string Name, string Parameters);
