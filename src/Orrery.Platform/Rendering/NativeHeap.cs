using System.Runtime.InteropServices;

namespace Orrery.Platform.Rendering;

/// <summary>
/// Hands memory the C heap holds but no longer uses back to the system. A software renderer keeps
/// textures on that heap; after a screen's pictures are freed the heap would otherwise keep their
/// pages, and the game's memory would only ever grow from screen to screen. Linux with glibc only;
/// elsewhere it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Trims the heap; false when this system has no such call (then there is no need to ask again).</summary>
    public static bool TryTrim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            _ = MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Makes every large block (a texture, a decoded picture) a mapping of its own that goes back to the
    /// system the moment it is freed. Left alone, the heap learns from the first freed picture to keep
    /// such blocks inside itself, and pictures of many sizes coming and going leave it ever larger.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private const int MmapThreshold = -3;
    private const int LargeBlock = 256 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
