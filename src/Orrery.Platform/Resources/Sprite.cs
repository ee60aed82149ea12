namespace Orrery.Platform.Resources;

/// <summary>
/// A picture held as premultiplied RGBA pixels. The renderer uploads it to the graphics card on first
/// draw, so pictures load the same with or without a window. A picture read from a file lets its
/// pixels go once they are on the card (the card's copy is what is drawn) and reads them again from
/// its file if they are ever wanted back; a picture made in code keeps them.
/// </summary>
public sealed class Sprite
{
    private readonly Func<byte[]>? reread;
    private byte[]? pixels;

    public Sprite(string name, int width, int height, byte[] pixels)
        : this(name, width, height, pixels, null)
    {
    }

    /// <param name="reread">Gives the same pixels again (from the picture's file), so they need not be kept.</param>
    public Sprite(string name, int width, int height, byte[] pixels, Func<byte[]>? reread)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{name}: {pixels.Length} bytes do not make {width}x{height} RGBA pixels", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
        this.reread = reread;
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied RGBA, row by row from the top; read again from the file when they were let go.</summary>
    public byte[] Pixels
    {
        get
        {
            if (pixels == null)
            {
                var again = reread!();
                if (again.Length != Width * Height * 4)
                {
                    throw new InvalidDataException($"{Name} changed on disk since it was loaded");
                }

                pixels = again;
            }

            return pixels;
        }
    }

    /// <summary>True while the pixels are held in memory.</summary>
    public bool HoldsPixels => pixels != null;

    /// <summary>The renderer's texture for this picture, created on first draw and owned by the renderer.</summary>
    public object? GpuTexture { get; set; }

    /// <summary>Lets the pixels go when they can be read again (the card holds its own copy).</summary>
    public void ReleasePixels()
    {
        if (reread != null)
        {
            pixels = null;
        }
    }
}
