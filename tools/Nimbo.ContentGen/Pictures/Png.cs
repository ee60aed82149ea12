using SkiaSharp;

namespace Nimbo.ContentGen.Pictures;

/// <summary>Draws on a transparent bitmap and encodes it as PNG; the same drawing gives the same bytes.</summary>
public static class Png
{
    public static SKBitmap Draw(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    /// <summary>Draws a job and encodes it, with its twin when it has one: the files and their bytes.</summary>
    public static IReadOnlyList<(string Path, byte[] Bytes)> Render(PictureJob job)
    {
        using var bitmap = Draw(job.Width, job.Height, job.Draw);
        if (job.Twin is not { } twin)
        {
            return [(job.Path, job.FullColour ? Encode(bitmap) : IndexedPng.Encode(bitmap))];
        }

        using var second = Draw(job.Width, job.Height, twin.Draw);
        if (job.FullColour)
        {
            return [(job.Path, Encode(bitmap)), (twin.Path, Encode(second))];
        }

        var (a, b) = IndexedPng.EncodePair(bitmap, second);
        return [(job.Path, a), (twin.Path, b)];
    }
}
