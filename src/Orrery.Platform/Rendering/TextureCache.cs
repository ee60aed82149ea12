using Orrery.Platform.Resources;

namespace Orrery.Platform.Rendering;

/// <summary>
/// The pictures on the graphics card, one texture per sprite, made on first draw. A picture read from
/// a file lets its pixels go once uploaded. When a screen unloads, the next drawn frame is the
/// measure: every texture it did not draw is freed, so what only that screen showed leaves the card
/// (a picture that shows again later is uploaded again, reading its file). Kept apart from the
/// device so the rule can be tested headless.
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
    public TextureCache(Func<Sprite, T> upload, Action<T> free)
    {
        this.upload = upload;
        this.free = free;
    }

    /// <summary>Textures on the card now.</summary>
    public int Count => held.Count;

    /// <summary>Uploads made so far (a texture freed and needed again counts twice).</summary>
    public int Uploads { get; private set; }

    /// <summary>The sprite's texture, uploaded now if it has none, marked as drawn this frame.</summary>
    public T Get(Sprite sprite)
    {
        if (sprite.GpuTexture is Entry entry)
        {
            entry.LastUsed = frame;
            return entry.Texture;
        }

        var texture = upload(sprite);
        Uploads++;
        sprite.GpuTexture = new Entry(texture) { LastUsed = frame };
        sprite.ReleasePixels();
        held.Add(sprite);
        return texture;
    }

    /// <summary>Frees, at the end of the next drawn frame, every texture that frame did not draw.</summary>
    public void ReleaseUnusedAfterNextFrame() => sweepPending = true;

    /// <summary>Ends a drawn frame; true when textures were freed at its end.</summary>
    public bool EndFrame()
    {
        var swept = sweepPending;
        if (sweepPending)
        {
            sweepPending = false;
            held.RemoveAll(sprite =>
            {
                var entry = (Entry)sprite.GpuTexture!;
                if (entry.LastUsed == frame)
                {
                    return false;
                }

                Drop(sprite, entry);
                return true;
            });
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

    private void Drop(Sprite sprite, Entry entry)
    {
        free(entry.Texture);
        sprite.GpuTexture = null;
    }

    private sealed class Entry(T texture)
    {
        public T Texture { get; } = texture;

        public long LastUsed { get; set; }
    }
}
