using Orrery.Platform.Resources;

namespace Orrery.Platform.Rendering;

/// <summary>
/// The pictures on the graphics card, one texture per sprite, made on first draw. A picture read from
/// a file lets its pixels go once uploaded. What the card holds is kept within a byte budget: after a
/// drawn frame, while the textures pass it, the one drawn longest ago goes, never one that frame drew
/// (it is on screen). So a screen's recent pictures stay for the next screen and for a story that shows
/// them again, and a long story does not pile up every picture it ever showed. A picture that shows again
/// after it went is uploaded again, reading its file. Kept apart from the device so the rule can be
/// tested headless.
/// </summary>
/// <typeparam name="T">The device's texture type.</typeparam>
public sealed class TextureCache<T>
    where T : class
{
    private readonly Func<Sprite, T> upload;
    private readonly Action<T> free;
    private readonly List<Sprite> held = [];
    private long frame;
    private bool sweepPending;

    /// <param name="upload">Makes the texture from the sprite's pixels.</param>
    /// <param name="free">Frees a texture.</param>
    /// <param name="budget">Bytes the textures not on screen may take together.</param>
    public TextureCache(Func<Sprite, T> upload, Action<T> free, long budget = long.MaxValue)
    {
        this.upload = upload;
        this.free = free;
        Budget = budget;
    }

    /// <summary>Bytes the card may hold; what the current frame draws stays even beyond it.</summary>
    public long Budget { get; set; }

    /// <summary>Textures on the card now.</summary>
    public int Count => held.Count;

    /// <summary>Bytes of the textures on the card now, smaller copies included.</summary>
    public long Bytes { get; private set; }

    /// <summary>Uploads made so far (a texture freed and needed again counts twice).</summary>
    public int Uploads { get; private set; }

    /// <summary>
    /// The sprite's texture, uploaded now if it has none, marked as drawn this frame; null for a picture
    /// whose file cannot be read (it draws as nothing).
    /// </summary>
    public T? Get(Sprite sprite)
    {
        if (sprite.GpuTexture is Entry entry)
        {
            entry.LastUsed = frame;
            return entry.Texture;
        }

        if (!sprite.EnsurePixels())
        {
            return null;
        }

        var texture = upload(sprite);
        Uploads++;
        sprite.GpuTexture = new Entry(texture, sprite.CardBytes) { LastUsed = frame };
        Bytes += sprite.CardBytes;
        sprite.ReleasePixels();
        held.Add(sprite);
        return texture;
    }

    /// <summary>Says a screen unloaded: the next drawn frame reports whether it freed anything, so the heap is trimmed then.</summary>
    public void ReleaseUnusedAfterNextFrame() => sweepPending = true;

    /// <summary>
    /// Ends a drawn frame: frees the textures drawn longest ago while the card holds more than the
    /// budget. True when textures were freed, or a screen unloaded before this frame.
    /// </summary>
    public bool EndFrame()
    {
        var swept = sweepPending;
        sweepPending = false;
        if (Bytes > Budget)
        {
            swept |= Trim();
        }

        frame++;
        return swept;
    }

    /// <summary>Frees every texture (the device is going away).</summary>
    public void Clear()
    {
        foreach (var sprite in held)
        {
            Drop(sprite, (Entry)sprite.GpuTexture!);
        }

        held.Clear();
    }

    private bool Trim()
    {
        var freed = false;
        foreach (var sprite in held.OrderBy(s => ((Entry)s.GpuTexture!).LastUsed).ToList())
        {
            var entry = (Entry)sprite.GpuTexture!;
            if (Bytes <= Budget || entry.LastUsed == frame)
            {
                break;
            }

            Drop(sprite, entry);
            held.Remove(sprite);
            freed = true;
        }

        return freed;
    }

    private void Drop(Sprite sprite, Entry entry)
    {
        free(entry.Texture);
        Bytes -= entry.Bytes;
        sprite.GpuTexture = null;
    }

    private sealed class Entry(T texture, long bytes)
    {
        public T Texture { get; } = texture;

        public long Bytes { get; } = bytes;

        public long LastUsed { get; set; }
    }
}
