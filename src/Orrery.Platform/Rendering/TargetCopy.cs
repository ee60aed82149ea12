using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Xna.Framework;

namespace Orrery.Platform.Rendering;

/// <summary>
/// Copies a rect of one render target into the window's back buffer (or another target) with the
/// GL's own framebuffer copy rather than by drawing a textured quad: the kept still layer goes under
/// every changed part of a frame, and on a software renderer a copy of rows costs a fraction of a
/// quad shaded pixel by pixel. Where the copy's functions cannot be found the renderer draws the quad.
/// </summary>
internal sealed unsafe class TargetCopy
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebufferBinding = 0x8CA6;
    private const int ReadFramebufferBinding = 0x8CAA;
    private const uint ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;
    private const int ScissorTest = 0x0C11;

    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> blit;
    private readonly delegate* unmanaged<int, uint, void> bind;
    private readonly delegate* unmanaged<int, int*, void> getInteger;
    private readonly delegate* unmanaged<int, byte> isEnabled;
    private readonly delegate* unmanaged<int, void> enable;
    private readonly delegate* unmanaged<int, void> disable;

    private TargetCopy(nint blit, nint bind, nint getInteger, nint isEnabled, nint enable, nint disable)
    {
        this.blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)blit;
        this.bind = (delegate* unmanaged<int, uint, void>)bind;
        this.getInteger = (delegate* unmanaged<int, int*, void>)getInteger;
        this.isEnabled = (delegate* unmanaged<int, byte>)isEnabled;
        this.enable = (delegate* unmanaged<int, void>)enable;
        this.disable = (delegate* unmanaged<int, void>)disable;
    }

    /// <summary>The copy for the GL context the window made current, or null where there is none to be had.</summary>
    public static TargetCopy? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libSDL2-2.0.so.0", out var sdl)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GL_GetProcAddress", out var lookUp))
        {
            return null;
        }

        var find = (delegate* unmanaged<byte*, nint>)lookUp;
        nint Find(string name)
        {
            var bytes = Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes)
            {
                return find(p);
            }
        }

        var functions = new[] { "glBlitFramebuffer", "glBindFramebuffer", "glGetIntegerv", "glIsEnabled", "glEnable", "glDisable" }.Select(Find).ToArray();
        return functions.Contains(0) ? null : new TargetCopy(functions[0], functions[1], functions[2], functions[3], functions[4], functions[5]);
    }

    /// <summary>The framebuffer drawn into now: a target's, right after it was set.</summary>
    public uint CurrentTarget()
    {
        int name;
        getInteger(DrawFramebufferBinding, &name);
        return (uint)name;
    }

    /// <summary>
    /// Copies <paramref name="part"/> (pixels, y down) of the target <paramref name="from"/> to the same
    /// place of the framebuffer drawn into now, <paramref name="height"/> pixels high. A target keeps its
    /// rows top first and the window bottom first, so a copy into the window turns it over.
    /// </summary>
    public void Copy(uint from, Rectangle part, int height, bool intoWindow)
    {
        int read;
        getInteger(ReadFramebufferBinding, &read);
        var scissored = isEnabled(ScissorTest) != 0;
        if (scissored)
        {
            disable(ScissorTest);
        }

        bind(ReadFramebuffer, from);
        if (intoWindow)
        {
            blit(part.Left, part.Top, part.Right, part.Bottom, part.Left, height - part.Top, part.Right, height - part.Bottom, ColorBufferBit, Nearest);
        }
        else
        {
            blit(part.Left, part.Top, part.Right, part.Bottom, part.Left, part.Top, part.Right, part.Bottom, ColorBufferBit, Nearest);
        }

        bind(ReadFramebuffer, (uint)read);
        if (scissored)
        {
            enable(ScissorTest);
        }
    }
}
