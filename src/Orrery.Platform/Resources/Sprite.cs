namespace Orrery.Platform.Resources;

/// <summary>
/// A picture held as premultiplied RGBA pixels. The renderer uploads it to the graphics card on first
/// draw, so pictures load the same with or without a window.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{name}: {pixels.Length} bytes do not make {width}x{height} RGBA pixels", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied RGBA, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>The renderer's texture for this picture, created on first draw and owned by the renderer.</summary>
    public object? GpuTexture { get; set; }
}
