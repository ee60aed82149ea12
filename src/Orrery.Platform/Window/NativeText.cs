using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Orrery.Platform.Window;

/// <summary>
/// Text handed to the window library MonoGame ships, as UTF-8: the clipboard (MonoGame has none) and the
/// window's title (MonoGame's own setter garbles anything past ASCII, such as the title's dash).
/// </summary>
internal sealed unsafe class NativeText
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib"];

    private readonly delegate* unmanaged<byte*, int> setClipboard;
    private readonly delegate* unmanaged<IntPtr, byte*, void> setTitle;

    private NativeText(IntPtr clipboard, IntPtr title)
    {
        setClipboard = (delegate* unmanaged<byte*, int>)clipboard;
        setTitle = (delegate* unmanaged<IntPtr, byte*, void>)title;
    }

    /// <summary>The library's calls, or null when it cannot be reached.</summary>
    public static NativeText? TryOpen()
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(Game).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var library)
                && NativeLibrary.TryGetExport(library, "SDL_SetClipboardText", out var clipboard)
                && NativeLibrary.TryGetExport(library, "SDL_SetWindowTitle", out var title))
            {
                return new NativeText(clipboard, title);
            }
        }

        return null;
    }

    /// <summary>Puts the text on the desktop's clipboard; false when the desktop refused it.</summary>
    public bool Copy(string text)
    {
        fixed (byte* p = Utf8(text))
        {
            return setClipboard(p) == 0;
        }
    }

    public void SetTitle(IntPtr window, string title)
    {
        fixed (byte* p = Utf8(title))
        {
            setTitle(window, p);
        }
    }

    /// <summary>
    /// The X library writes a title's UTF-8 form only under a UTF-8 character locale, and the runtime
    /// leaves the process in the plain "C" one: this takes the environment's, or C.UTF-8 when that is not
    /// UTF-8. Only the character classes change; numbers are read and written as before. Called as a
    /// window is made, before it has a title; calling it again changes nothing.
    /// </summary>
    public static void UseUtf8Characters()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "setlocale", out var export))
        {
            return;
        }

        var setlocale = (delegate* unmanaged<int, byte*, byte*>)export;
        const int characterClasses = 0;
        fixed (byte* fromEnvironment = Utf8(""))
        {
            var taken = Marshal.PtrToStringUTF8((IntPtr)setlocale(characterClasses, fromEnvironment)) ?? "";
            if (taken.Contains("UTF-8", StringComparison.OrdinalIgnoreCase) || taken.Contains("utf8", StringComparison.OrdinalIgnoreCase))
            {
                return;
            }
        }

        fixed (byte* plain = Utf8("C.UTF-8"))
        {
            setlocale(characterClasses, plain);
        }
    }

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text + "\0");
}
