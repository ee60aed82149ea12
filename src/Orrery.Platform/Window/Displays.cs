using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Orrery.Platform.Window;

/// <summary>The screens the window library knows, each as its area of the desktop (MonoGame names only the first).</summary>
internal static unsafe class Displays
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib"];

    /// <summary>Every screen's bounds; empty when the library cannot be asked.</summary>
    public static IReadOnlyList<Rectangle> Bounds()
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(Game).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var library)
                && NativeLibrary.TryGetExport(library, "SDL_GetNumVideoDisplays", out var count)
                && NativeLibrary.TryGetExport(library, "SDL_GetDisplayBounds", out var bounds))
            {
                var n = ((delegate* unmanaged<int>)count)();
                var list = new List<Rectangle>();

                // SDL_Rect: x, y, w, h
                var rect = stackalloc int[4];
                for (var i = 0; i < n; i++)
                {
                    if (((delegate* unmanaged<int, int*, int>)bounds)(i, rect) == 0 && rect[2] > 0 && rect[3] > 0)
                    {
                        list.Add(new Rectangle(rect[0], rect[1], rect[2], rect[3]));
                    }
                }

                return list;
            }
        }

        return [];
    }
}
