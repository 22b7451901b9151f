using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal.Native;

/// <summary>
/// Sends the window library's own lines (its warnings about fonts, GL, audio) to the engine log instead
/// of the terminal: quiet in a player's build, kept in the file of <c>--log</c>. The last warning or
/// error is kept, so a window that cannot be opened can say why.
/// </summary>
internal static unsafe class RaylibLog
{
    private static EngineLog? target;
    private static string? lastProblem;

    /// <summary>The library's most recent warning or error since <see cref="RouteTo"/>, or null.</summary>
    public static string? LastProblem => Volatile.Read(ref lastProblem);

    /// <summary>Routes the library's lines at warning level and above to <paramref name="log"/> from now on.</summary>
    public static void RouteTo(EngineLog log)
    {
        Volatile.Write(ref target, log);
        Volatile.Write(ref lastProblem, null);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    // The library calls this on whatever thread logged (its audio thread too), with a printf format and
    // its arguments.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* arguments)
    {
        var text = "window library: " + Logging.GetLogMessage((nint)format, (nint)arguments);
        var log = Volatile.Read(ref target);
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Warning:
                Volatile.Write(ref lastProblem, text);
                log?.Warning(text);
                break;
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                Volatile.Write(ref lastProblem, text);
                log?.Error(text);
                break;
            default:
                log?.Info(text);
                break;
        }
    }
}
