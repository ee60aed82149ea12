/*
 * Checks the generated pictures without comparing them to stored images. Some tests render a
 * picture and compare pixels or bytes: two runs of one job, open against closed eyes, with against
 * without glasses, and a palette PNG against the colours drawn. Another looks only at the paths
 * the job list promises and renders nothing. The two picture comparisons share ChangedArea, which
 * reduces the differences to one rectangle that must lie inside an allowed band.
 */
using Nimbo.ContentGen.Layouts;
using Nimbo.ContentGen.Pictures;
using SkiaSharp;

namespace Nimbo.Tests.ContentGen;

public class PictureOutputTests
{
    /// <summary>
    /// Each entry must be the main path of exactly one job, because the test looks it up with
    /// Single; a twin's path would not be found.
    /// </summary>
    public static TheoryData<string> SamplePaths() =>
    [
        "Actors/10101021/image_de.png",
        "Actors/10101034/icon_an.png",
        "Actors/10101047/image_pr.png",
        "Bgs/bg711.png",
        "Covers/cover104.png",
        "Help/help_story_ja.png",
    ];

    [Theory]
    [MemberData(nameof(SamplePaths))]
    public void SameJobGivesTheSameBytesEveryTime(string path)
    {
        var job = PictureGenerator.Jobs().Single(j => j.Path == path);
        var first = Png.Render(job);
        var second = Png.Render(job);
        // Equal counts come first, so that indexing the second list by the first's length stays in
        // range.
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            Assert.Equal(first[i].Path, second[i].Path);
            Assert.True(first[i].Bytes.AsSpan().SequenceEqual(second[i].Bytes), first[i].Path + " differs between runs");
        }
    }

    /// <summary>Every look, and stage poses whose hand or prop comes close to her eyes.</summary>
    public static TheoryData<int, Emotion> BlinkCases() => new()
    {
        { 10101011, Emotion.Neutral },
        { 10101022, Emotion.Sad },
        { 10101033, Emotion.Angry },
        { 10101044, Emotion.Playful },
        { 10101021, Emotion.Surprised },
        { 10101018, Emotion.Surprised },
        { 10101037, Emotion.Blushing },
        { 10101027, Emotion.Delighted },
    };

    [Theory]
    [MemberData(nameof(BlinkCases))]
    public void ClosedEyesTwinDiffersOnlyAroundTheEyes(int imageId, Emotion emotion)
    {
        // An actor picture renders to two files, the open-eyed one first and its closed-eyed twin,
        // ending in _c.png, second.
        var files = Png.Render(ActorPictures.Picture(Portrait.Of(imageId), emotion));
        Assert.Equal(2, files.Count);
        Assert.EndsWith("_c.png", files[1].Path, StringComparison.Ordinal);
        using var open = SKBitmap.Decode(files[0].Bytes);
        using var closed = SKBitmap.Decode(files[1].Bytes);
        Assert.Equal((ActorPictures.PictureWidth, ActorPictures.PictureHeight), (open.Width, open.Height));

        var (any, changed) = ChangedArea(open, closed);
        // This must come before the band check: with no difference the area is the empty
        // rectangle, and the band's message would mislead.
        Assert.True(any, "the eyes do not close");
        // the eye band of the 900×1500 frame (x 320..580, y 320..455), at the stored scale
        var s = ActorPictures.PictureScale;
        // The casts cut fractions off. At a scale of 0.5, for instance, the band would run from
        // (160, 160) to (290, 227), as 227.5 loses its half.
        var band = new SKRectI((int)(320 * s), (int)(320 * s), (int)(580 * s), (int)(455 * s));
        Assert.True(band.Contains(changed), $"pixels change outside the eyes: {changed}");
    }

    [Theory]
    [InlineData(Emotion.Neutral)]
    [InlineData(Emotion.Blushing)]
    public void MioWithoutGlassesDiffersFromHerFirstOutfitOnlyByTheGlasses(Emotion emotion)
    {
        // drawn in full colour: the stored palettes differ a little once the glasses' colours are gone
        using var with = Png.Draw(ActorPictures.PictureWidth, ActorPictures.PictureHeight, c => ActorPictures.Full(c, Heroine.Mio, Look.First, emotion, false));
        // The look is the only argument that differs between the two drawings, so any changed
        // pixel comes from it.
        using var without = Png.Draw(ActorPictures.PictureWidth, ActorPictures.PictureHeight, c => ActorPictures.Full(c, Heroine.Mio, Look.WithoutGlasses, emotion, false));
        var (any, changed) = ChangedArea(with, without);

        Assert.True(any, "the glasses are still drawn");
        // the two lenses and their bridge on the 900×1500 frame (x 330..570, y 330..455), at the stored scale
        var s = ActorPictures.PictureScale;
        // One changed pixel outside this box fails the test, so a look that also altered hair or
        // clothes would be caught.
        var glasses = new SKRectI((int)(330 * s), (int)(330 * s), (int)(570 * s), (int)(455 * s));
        Assert.True(glasses.Contains(changed), $"pixels change outside the glasses: {changed}");
    }

    /// <summary>
    /// Finds the smallest rectangle holding every differing pixel, with right and bottom exclusive:
    /// changes at (10, 20) and (14, 22) give (10, 20, 15, 23). The second bitmap is read at the
    /// first's coordinates, so both should have the same size.
    /// </summary>
    private static (bool Any, SKRectI Area) ChangedArea(SKBitmap a, SKBitmap b)
    {
        var changed = SKRectI.Empty;
        var any = false;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (a.GetPixel(x, y) != b.GetPixel(x, y))
                {
                    // The first difference replaces the empty rectangle instead of joining it,
                    // since a union with (0, 0, 0, 0) would stretch the area to the top left
                    // corner.
                    changed = any ? SKRectI.Union(changed, new SKRectI(x, y, x + 1, y + 1)) : new SKRectI(x, y, x + 1, y + 1);
                    any = true;
                }
            }
        }

        return (any, changed);
    }

    [Fact]
    public void EveryPictureVariantHasItsFullSetOfFiles()
    {
        // A twin is not a job of its own but hangs on the job of its open-eyed picture, so both
        // paths are collected.
        var paths = PictureGenerator.Jobs()
            .SelectMany(j => j.Twin is { } t ? new[] { j.Path, t.Path } : [j.Path])
            .ToHashSet(StringComparer.Ordinal);
        string[] suffixes = ["", "_an", "_so", "_de", "_sh", "_bl", "_pr"];
        var missing = new List<string>();
        // every heroine's four looks, Mio without her glasses for the night they broke, and every picture a stage uncovers
        var stages = StageRow.ReadTable(Path.Combine(RepositoryRoot.Content(), LayoutGenerator.TablePath));
        // Heroines 1 to 4 with looks 1 to 4 give sixteen folders, 10101011 to 10101044. Stages may
        // name the same cards again or share one, hence Distinct.
        var dirs = Enumerable.Range(1, 4).SelectMany(h => Enumerable.Range(1, 4).Select(v => $"Actors/101010{h}{v}/")).Append("Actors/10101025/")
            .Concat(stages.Select(r => $"Actors/{r.CardId}/")).Distinct();
        foreach (var dir in dirs)
        {
            // Seven suffixes with three files each, plus the sign, make 22 files a folder.
            var wanted = suffixes.SelectMany(s => new[] { $"image{s}.png", $"image{s}_c.png", $"icon{s}.png" }).Append("sign.png");
            missing.AddRange(wanted.Select(w => dir + w).Where(p => !paths.Contains(p)));
        }

        for (var h = 1; h <= 4; h++)
        {
            // For heroine 1 these are Items/70101013.png, Items/70101014.png and Bgs/bg201.png.
            missing.AddRange(new[] { $"Items/701010{h}3.png", $"Items/701010{h}4.png", $"Bgs/bg20{h}.png" }.Where(p => !paths.Contains(p)));
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void PalettePngDecodesToTheColoursItWasGiven()
    {
        // four flat colours and a transparent hole: few enough colours to be stored without loss
        using var bitmap = Png.Draw(64, 48, c =>
        {
            // The rectangles fill three quarters of the 64×48 bitmap; the lower right one, from
            // (32, 24), is left undrawn and has to come back transparent.
            using var paint = new SKPaint();
            paint.Color = new SKColor(255, 0, 0);
            c.DrawRect(0, 0, 32, 24, paint);
            paint.Color = new SKColor(0, 128, 255, 128);
            c.DrawRect(32, 0, 32, 24, paint);
            paint.Color = new SKColor(10, 200, 30);
            c.DrawRect(0, 24, 32, 24, paint);
        });
        using var decoded = SKBitmap.Decode(IndexedPng.Encode(bitmap));
        Assert.NotNull(decoded);
        Assert.Equal(new SKColor(255, 0, 0), decoded.GetPixel(5, 5));
        Assert.Equal(new SKColor(10, 200, 30), decoded.GetPixel(5, 40));
        // Only the alpha of the half-transparent quarter is compared, as its colour channels can
        // shift by rounding when multiplied by alpha and back.
        Assert.Equal(128, decoded.GetPixel(40, 5).Alpha);
        Assert.Equal(0, decoded.GetPixel(40, 40).Alpha);
    }
}
