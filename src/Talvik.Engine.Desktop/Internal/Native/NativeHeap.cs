using System.Runtime.InteropServices;

namespace Talvik.Engine.Desktop.Internal.Native;

/// <summary>
/// Tunes the C library's heap, which holds what the window library and the software graphics driver
/// allocate: every picture decoded on its way to the graphics card, and the textures of a driver that
/// draws in main memory.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's M_MMAP_THRESHOLD.
    private const int MmapThreshold = -3;

    // Blocks from this size up get pages of their own, returned to the system when freed.
    private const int SeparateBlockBytes = 128 * 1024;

    /// <summary>
    /// Keeps large blocks out of the shared heap for good. glibc raises its threshold each time a large
    /// block is freed, after which decoded pictures of a level land in the shared heap, whose freed space
    /// stays with the process: about 30 MB of a windowed game's memory is such space. Does nothing off
    /// glibc.
    /// </summary>
    public static void KeepLargeBlocksSeparate()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            mallopt(MmapThreshold, SeparateBlockBytes);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it manages its heap its own way.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}
