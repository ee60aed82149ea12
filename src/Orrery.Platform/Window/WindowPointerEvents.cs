using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Orrery.Platform.Logging;

namespace Orrery.Platform.Window;

/// <summary>
/// Every left-button press and release the window receives, in order, in window pixels. The window
/// framework only offers one poll a frame, which loses a click whose press and release fall between
/// two frames (a quick click, a touchpad tap); the SDL library it ships hands each event to an event
/// watch as it arrives, and that is where they are collected. Touches come in as the mouse too.
/// Presses of the right button are counted apart: the window turns each into the back key.
/// </summary>
internal sealed unsafe class WindowPointerEvents : IDisposable
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const byte RightButton = 3;
    private const uint WindowEvent = 0x200;
    private const byte WindowShown = 1;
    private const byte WindowExposed = 3;
    private const byte WindowRestored = 9;

    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib"];

    private readonly object gate = new();
    private readonly List<(Point Position, bool Down)> pending = [];
    private readonly delegate* unmanaged<IntPtr, IntPtr, void> delEventWatch;
    private GCHandle self;
    private int exposed;
    private int rightPresses;

    private WindowPointerEvents(IntPtr library)
    {
        var add = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(library, "SDL_AddEventWatch");
        delEventWatch = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(library, "SDL_DelEventWatch");
        self = GCHandle.Alloc(this);
        add((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnEvent, GCHandle.ToIntPtr(self));
    }

    /// <summary>Starts watching; null (and the poll is used) when the SDL library cannot be reached.</summary>
    public static WindowPointerEvents? TryStart()
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(Game).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var library)
                || TryLoadBeside(name, out library))
            {
                try
                {
                    return new WindowPointerEvents(library);
                }
                catch (EntryPointNotFoundException e)
                {
                    Log.Warn("input: no event watch in " + name + ": " + e.Message);
                }
            }
        }

        Log.Warn("input: the SDL library was not found; clicks are read once a frame");
        return null;
    }

    /// <summary>The presses and releases received since the last call, oldest first.</summary>
    public void Drain(List<(Point Position, bool Down)> into)
    {
        lock (gate)
        {
            into.AddRange(pending);
            pending.Clear();
        }
    }

    /// <summary>Right-button presses since the last call.</summary>
    public int TakeRightPresses() => Interlocked.Exchange(ref rightPresses, 0);

    /// <summary>True once after the window was uncovered, shown or restored: what it showed may be gone.</summary>
    public bool TakeExposed() => Interlocked.Exchange(ref exposed, 0) != 0;

    public void Dispose()
    {
        if (self.IsAllocated)
        {
            delEventWatch((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnEvent, GCHandle.ToIntPtr(self));
            self.Free();
        }
    }

    // the package keeps its native libraries in runtimes/<rid>/native beside the framework assembly,
    // which sits in the program's folder (a compiled-ahead release has no assembly files at all)
    private static bool TryLoadBeside(string name, out IntPtr library)
    {
        library = IntPtr.Zero;
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
        return File.Exists(path) && NativeLibrary.TryLoad(path, out library);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y
        var type = *(uint*)sdlEvent;

        // SDL_WindowEvent: type, timestamp, windowID (4 bytes each), event
        if (type == WindowEvent && *((byte*)sdlEvent + 12) is WindowShown or WindowExposed or WindowRestored
            && GCHandle.FromIntPtr(userData).Target is WindowPointerEvents shown)
        {
            Interlocked.Exchange(ref shown.exposed, 1);
            return 1;
        }

        if (type == MouseButtonDown && *((byte*)sdlEvent + 16) == RightButton
            && GCHandle.FromIntPtr(userData).Target is WindowPointerEvents right)
        {
            Interlocked.Increment(ref right.rightPresses);
            return 1;
        }

        if (type is MouseButtonDown or MouseButtonUp && *((byte*)sdlEvent + 16) == LeftButton
            && GCHandle.FromIntPtr(userData).Target is WindowPointerEvents watch)
        {
            var x = *(int*)((byte*)sdlEvent + 20);
            var y = *(int*)((byte*)sdlEvent + 24);
            lock (watch.gate)
            {
                watch.pending.Add((new Point(x, y), type == MouseButtonDown));
            }
        }

        return 1;
    }
}
