namespace Talvik.Engine.Events.Internal;

/// <summary>How every engine event reports a listener that threw, so the log reads the same for all.</summary>
internal static class ListenerFailure
{
    public static void Log(EngineLog log, Exception error, string eventName) => log.Exception(error, $"A listener of {eventName} failed");
}
