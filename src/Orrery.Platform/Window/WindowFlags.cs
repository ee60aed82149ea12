using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Orrery.Platform.Window;

/// <summary>
/// Asks the window library MonoGame ships whether the window can be seen at all (not minimised, not
/// hidden), which MonoGame does not tell. When the library cannot be reached, the window counts as shown.
/// </summary>
internal sealed unsafe class WindowFlags
{
    private const uint Hidden = 0x8;
    private const uint Minimized = 0x40;
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib"];

    private readonly delegate* unmanaged<IntPtr, uint> getFlags;

    private WindowFlags(IntPtr library) =>
        getFlags = (delegate* unmanaged<IntPtr, uint>)NativeLibrary.GetExport(library, "SDL_GetWindowFlags");

    public static WindowFlags? TryOpen()
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(Game).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var library)
                && NativeLibrary.TryGetExport(library, "SDL_GetWindowFlags", out _))
            {
                return new WindowFlags(library);
            }
        }

        return null;
    }

    /// <summary>True when the window is minimised or hidden.</summary>
    public bool IsOutOfSight(IntPtr window) => window != IntPtr.Zero && (getFlags(window) & (Hidden | Minimized)) != 0;
}
