using Orrery.Platform.Logging;
using Orrery.Platform.Rendering;

namespace Orrery.Platform.Resources;

/// <summary>
/// A picture held as premultiplied RGBA pixels. The renderer uploads it to the graphics card on first
/// draw, so pictures load the same with or without a window. A picture read from a file lets its
/// pixels go once they are on the card (the card's copy is what is drawn) and reads them again from
/// its file if they are ever wanted back; a picture made in code keeps them.
/// A picture read from a file can also be made ready on a worker (<see cref="Prepare"/>): the file is
/// decoded and its smaller copies halved off the game thread, and <see cref="IsReady"/> says when it
/// can be drawn without holding up a frame. Everything but the worker's decode runs on the game thread.
/// </summary>
public sealed class Sprite
{
    private readonly Func<byte[]>? reread;
    private byte[]? pixels;
    private byte[][]? halvings;
    private Task<Decoded>? preparing;
    private bool broken;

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

    /// <summary>A picture whose pixels are not read yet: <paramref name="read"/> gives them, on a worker after <see cref="Prepare"/>.</summary>
    /// <param name="read">Decodes the picture's file; an <see cref="InvalidDataException"/> says why it cannot.</param>
    public Sprite(string name, int width, int height, Func<byte[]> read)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        reread = read;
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
            if (!EnsurePixels())
            {
                throw new InvalidDataException(Name + " could not be read");
            }

            return pixels!;
        }
    }

    /// <summary>True while the pixels are held in memory.</summary>
    public bool HoldsPixels => pixels != null;

    /// <summary>The renderer's texture for this picture, created on first draw and owned by the renderer.</summary>
    public object? GpuTexture { get; set; }

    /// <summary>
    /// True when the picture can be drawn at once: it is on the card, its pixels are here, or its file
    /// turned out unreadable (then <see cref="IsBroken"/>; it draws as nothing). False while a worker is
    /// still decoding it, or when its pixels were let go and no one asked for them again.
    /// </summary>
    public bool IsReady
    {
        get
        {
            if (pixels != null || GpuTexture != null || broken)
            {
                return true;
            }

            if (preparing is { IsCompleted: true })
            {
                Settle();
                return true;
            }

            return reread == null;
        }
    }

    /// <summary>True once its file was found unreadable; the reason was logged then.</summary>
    public bool IsBroken => broken;

    /// <summary>Bytes the picture takes on the card, its smaller copies included.</summary>
    public long CardBytes => Mipmaps.Wanted(Width, Height) ? Width * (long)Height * 16 / 3 : Width * (long)Height * 4;

    /// <summary>
    /// Starts decoding the picture on a worker when it is neither on the card nor in memory, so that it
    /// is ready when it shows (at once, here, when nothing decodes ahead: <see cref="ResourceStores.DecodeAhead"/>).
    /// Asking again while it decodes, or when it is ready, does nothing.
    /// </summary>
    public void Prepare()
    {
        if (pixels != null || GpuTexture != null || broken || preparing != null || reread == null)
        {
            return;
        }

        if (!ResourceStores.DecodeAhead)
        {
            EnsurePixels();
            return;
        }

        var read = reread;
        var (width, height) = (Width, Height);
        var name = Name;
        preparing = DecodeWorker.Run(() => Decode(name, read, width, height));
    }

    /// <summary>
    /// Makes sure the pixels are in memory, waiting for the worker or reading the file now; false when
    /// the file cannot be read (logged once).
    /// </summary>
    public bool EnsurePixels()
    {
        if (pixels != null)
        {
            return true;
        }

        if (broken)
        {
            return false;
        }

        if (preparing == null)
        {
            // nobody asked ahead: read it here, as a picture always was
            var read = reread!;
            var (width, height) = (Width, Height);
            preparing = Task.FromResult(Decode(Name, read, width, height, halve: false));
        }

        Settle();
        return !broken;
    }

    /// <summary>Waits for a decode under way, if any; false when the picture turned out unreadable (logged once).</summary>
    public bool FinishPreparing()
    {
        if (preparing != null)
        {
            Settle();
        }

        return !broken;
    }

    /// <summary>The picture's halvings made with its pixels on the worker, largest first, or null; taken once.</summary>
    public byte[][]? TakeHalvings()
    {
        var taken = halvings;
        halvings = null;
        return taken;
    }

    /// <summary>Lets the pixels go when they can be read again (the card holds its own copy).</summary>
    public void ReleasePixels()
    {
        halvings = null;
        if (reread != null)
        {
            pixels = null;
        }
    }

    private static Decoded Decode(string name, Func<byte[]> read, int width, int height, bool halve = true)
    {
        try
        {
            var rgba = read();
            if (rgba.Length != width * height * 4)
            {
                return new Decoded(null, null, name + " changed on disk since it was loaded");
            }

            return new Decoded(rgba, halve && Mipmaps.Wanted(width, height) ? Mipmaps.Chain(rgba, width, height) : null, null);
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or ArgumentException or IOException or NotSupportedException or UnauthorizedAccessException)
        {
            return new Decoded(null, null, e.Message);
        }
    }

    private void Settle()
    {
        var done = preparing!.Result;
        preparing = null;
        if (done.Pixels == null)
        {
            broken = true;
            Log.Warn(done.Error!);
            return;
        }

        pixels = done.Pixels;
        halvings = done.Halvings;
    }

    private sealed record Decoded(byte[]? Pixels, byte[][]? Halvings, string? Error);
}
