using StbImageSharp;

namespace Nimbo.Tests.EndToEnd;

/// <summary>Reads the game's screenshots back, and tells a drawn picture from a blank one.</summary>
internal static class Screenshot
{
    public static ImageResult Read(string path)
    {
        using var stream = File.OpenRead(path);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>
    /// Distinct colours on a coarse grid: a blank or black canvas has one or two. With
    /// <paramref name="mergeShades"/> colours less than a sixteenth apart count as one, so a soft
    /// gradient alone does not pass for a drawn picture.
    /// </summary>
    public static int Colours(ImageResult image, bool mergeShades = false)
    {
        ArgumentNullException.ThrowIfNull(image);
        var shift = mergeShades ? 4 : 0;
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 40)
        {
            for (var x = 0; x < image.Width; x += 40)
            {
                var i = ((y * image.Width) + x) * 4;
                seen.Add(((image.Data[i] >> shift) << 16) | ((image.Data[i + 1] >> shift) << 8) | (image.Data[i + 2] >> shift));
            }
        }

        return seen.Count;
    }
}
