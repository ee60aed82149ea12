using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Orrery.Platform.Window;

/// <summary>The desktop's clipboard, through the window library MonoGame ships (MonoGame has none of its own).</summary>
internal static unsafe class NativeClipboard
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib"];

    /// <summary>The copy, or null when the library cannot be reached.</summary>
    public static Func<string, bool>? TryOpen()
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(Game).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var library)
                && NativeLibrary.TryGetExport(library, "SDL_SetClipboardText", out var set))
            {
                var copy = (delegate* unmanaged<byte*, int>)set;
                return text =>
                {
                    var utf8 = System.Text.Encoding.UTF8.GetBytes(text + "\0");
                    fixed (byte* p = utf8)
                    {
                        return copy(p) == 0;
                    }
                };
            }
        }

        return null;
    }
}
