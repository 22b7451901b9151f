namespace Talvik.Devices.RemoteConfig;

/// <summary>How the last fetch of remote values went.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
