using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Xna.Framework;

namespace Orrery.Platform.Window;

/// <summary>
/// Shows a frame by copying only its changed part from the back buffer to the window, instead of
/// swapping buffers: the back buffer is then never thrown away and keeps every pixel from frame to
/// frame, so the renderer draws only what changed. Used only where drawing is done in software on
/// an X display whose GL offers the sub-buffer copy; there every pixel drawn or swapped costs the
/// processor, while a graphics card swaps whole frames for next to nothing.
/// </summary>
internal sealed unsafe class WindowPatches
{
    private const int GlRenderer = 0x1F01;

    private readonly nint display;
    private readonly nint drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer;
    private readonly delegate* unmanaged<nint, nint, int, int, uint, uint, nuint, int, nint> getImage;
    private readonly delegate* unmanaged<nint, int> destroyImage;
    private readonly delegate* unmanaged<nint> currentDrawable;

    private WindowPatches(nint display, nint drawable, nint currentDrawable, nint copy, nint getImage, nint destroyImage)
    {
        this.display = display;
        this.drawable = drawable;
        this.currentDrawable = (delegate* unmanaged<nint>)currentDrawable;
        copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy;
        this.getImage = (delegate* unmanaged<nint, nint, int, int, uint, uint, nuint, int, nint>)getImage;
        this.destroyImage = (delegate* unmanaged<nint, int>)destroyImage;
    }

    /// <summary>The copy for the GL context current on this thread, or null where it does not apply.</summary>
    public static WindowPatches? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
            {
                return null;
            }

            var currentDisplay = (delegate* unmanaged<nint>)NativeLibrary.GetExport(gl, "glXGetCurrentDisplay");
            var currentDrawable = (delegate* unmanaged<nint>)NativeLibrary.GetExport(gl, "glXGetCurrentDrawable");
            var extensions = (delegate* unmanaged<nint, int, byte*>)NativeLibrary.GetExport(gl, "glXQueryExtensionsString");
            var getString = (delegate* unmanaged<int, byte*>)NativeLibrary.GetExport(gl, "glGetString");
            var procAddress = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
            var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
            var display = currentDisplay();
            var drawable = currentDrawable();
            if (display == 0 || drawable == 0)
            {
                return null;
            }

            var renderer = Marshal.PtrToStringUTF8((nint)getString(GlRenderer)) ?? "";
            var software = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
            var offered = Marshal.PtrToStringUTF8((nint)extensions(display, defaultScreen(display))) ?? "";
            if (!software || !offered.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
            {
                return null;
            }

            var name = Encoding.ASCII.GetBytes("glXCopySubBufferMESA\0");
            nint copy;
            fixed (byte* p = name)
            {
                copy = procAddress(p);
            }

            return copy == 0 ? null : new WindowPatches(display, drawable, (nint)currentDrawable, copy, NativeLibrary.GetExport(x11, "XGetImage"), NativeLibrary.GetExport(x11, "XDestroyImage"));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Copies <paramref name="part"/> (window pixels, y down) of the back buffer to the window; false,
    /// copying nothing, when the window's surface is no longer the one this was opened on.
    /// </summary>
    public bool Show(Rectangle part, int windowHeight)
    {
        if (currentDrawable() != drawable)
        {
            return false;
        }

        if (part.Width > 0 && part.Height > 0)
        {
            copySubBuffer(display, drawable, part.X, windowHeight - part.Bottom, part.Width, part.Height);
        }

        return true;
    }

    /// <summary>
    /// The window's pixels as the display shows them, RGBA row by row from the top; null if they cannot
    /// be read. The window must lie wholly on the screen (the display refuses otherwise), so only checks use it.
    /// </summary>
    public byte[]? ReadWindow(int width, int height)
    {
        const int zPixmap = 2;
        var image = getImage(display, drawable, 0, 0, (uint)width, (uint)height, nuint.MaxValue, zPixmap);
        if (image == 0)
        {
            return null;
        }

        try
        {
            // XImage: width, height, xoffset, format (ints), data (pointer), then byte_order,
            // bitmap_unit, bitmap_bit_order, bitmap_pad, depth, bytes_per_line, bits_per_pixel
            var data = *(byte**)(image + 16);
            var stride = *(int*)(image + 44);
            var bits = *(int*)(image + 48);
            if (bits != 32 || data == null)
            {
                return null;
            }

            var rgba = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                var row = data + (y * stride);
                for (var x = 0; x < width; x++)
                {
                    var at = ((y * width) + x) * 4;
                    rgba[at] = row[(x * 4) + 2];
                    rgba[at + 1] = row[(x * 4) + 1];
                    rgba[at + 2] = row[x * 4];
                    rgba[at + 3] = 255;
                }
            }

            return rgba;
        }
        finally
        {
            destroyImage(image);
        }
    }
}
