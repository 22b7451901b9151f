using System.Runtime.InteropServices;

namespace Talvik.Engine.Desktop.Internal.Native;

/// <summary>
/// Points the process's standard error at /dev/null until disposed, for a native call that writes its
/// own complaints there. Anything the process writes to standard error meanwhile is lost, so it is held
/// for one short call only.
/// </summary>
internal sealed class StandardErrorSilence : IDisposable
{
    private const int StandardError = 2;
    private readonly int saved;

    private StandardErrorSilence(int saved)
    {
        this.saved = saved;
    }

    /// <summary>Silences standard error; when that cannot be done, nothing changes and nothing fails.</summary>
    public static IDisposable Begin()
    {
        var saved = dup(StandardError);
        if (saved < 0)
        {
            return new StandardErrorSilence(-1);
        }
        var nowhere = open("/dev/null", 1 /* O_WRONLY */);
        if (nowhere < 0 || dup2(nowhere, StandardError) < 0)
        {
            close(saved);
            saved = -1;
        }
        if (nowhere >= 0)
        {
            close(nowhere);
        }
        return new StandardErrorSilence(saved);
    }

    public void Dispose()
    {
        if (saved >= 0)
        {
            dup2(saved, StandardError);
            close(saved);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int from, int to);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
