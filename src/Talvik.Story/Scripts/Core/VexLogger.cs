using System.Globalization;
using Talvik.Engine;

namespace Talvik.Core;

/// <summary>
/// The game's logging facade over the current engine's log. Start-up switches that log off for the
/// whole run, so these lines are for development sessions; with no engine running they are dropped,
/// because logging must never be the thing that breaks the game.
/// </summary>
public static class VexLogger
{
    public static void Log(string text) => Target?.Info(text);

    public static void LogError(string text) => Target?.Error(text);

    public static void LogFormat(string format, params object?[] args) => Log(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogWarning(string text) => Target?.Warning(text);

    public static void LogErrorFormat(string format, params object?[] args) => LogError(string.Format(CultureInfo.InvariantCulture, format, args));

    private static EngineLog? Target => EngineContext.HasCurrent ? EngineContext.Current.Log : null;
}
