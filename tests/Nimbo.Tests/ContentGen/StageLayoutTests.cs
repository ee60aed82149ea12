/*
 * Checks the stage layouts made from the stage table: how the pieces tile the cover, where the tap
 * areas, catcher and bomb lie, and how the stage numbers grow harder. The static fields read the
 * table from the content folder and build each row once into a LayoutFile, which the layout tests
 * look up by stage id. Tests that look at pixels also need the PNG files in that folder.
 * StageCurve is tested directly, without the table, and one test runs the whole LayoutGenerator
 * into temporary folders and compares the bytes it writes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Nimbo.ContentGen;
using Nimbo.ContentGen.Layouts;
using SkiaSharp;

namespace Nimbo.Tests.ContentGen;

public partial class StageLayoutTests
{
    private static readonly string ContentDir = RepositoryRoot.Content();
    /// <summary>
    /// Static fields are set in the order they are written, so ContentDir must stay above this line
    /// and Built below it. Otherwise a later field would be used while still null and the whole
    /// class would fail to load.
    /// </summary>
    private static readonly List<StageRow> Table = StageRow.ReadTable(Path.Combine(ContentDir, LayoutGenerator.TablePath));
    /// <summary>
    /// Each layout is written to JSON and read back, so the tests see what a reader of the file
    /// sees, after rounding, and not the builder's own objects. ToDictionary throws on a repeated
    /// StageId, which would fail all tests here. The whole table is passed with each row because
    /// Build takes both.
    /// </summary>
    private static readonly Dictionary<int, LayoutFile> Built = Table.ToDictionary(r => r.StageId, r => new LayoutFile(LayoutJson.Write(LayoutBuilder.Build(r, Table))));

    /// <summary>The first stage, each heroine, a bomb stage of every kind, the event and the unreleased stage.</summary>
    public static TheoryData<int> Samples() => [101101, 101201, 101305, 101405, 101501, 70121203, 2010303, 2010403];

    /// <summary>
    /// An id belongs here only if its layout has a bomb, since the test that uses the list first
    /// asserts that BombPosition is not null.
    /// </summary>
    public static TheoryData<int> BombSamples() => [101205, 101405, 70121205, 2010103, 2010303];

    /// <summary>
    /// Three measures together show a tiling: no piece leaves the outline, the pieces hardly
    /// overlap, and their joint area nearly fills it. For an outline of area 100, pieces that sum
    /// to 99.05 and overlap by 0.05 cover 99.0 and pass, as the limits are 0.1 for overlap and 98
    /// for cover.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void PiecesTileTheCoverWithoutOverlapping(int stageId)
    {
        var layout = Built[stageId];
        var pieces = layout.Ordinary.ToList();
        Assert.InRange(pieces.Count, 40, 120);
        var outlineArea = ConvexGeometry.Area(layout.CoverOutline);
        Assert.True(ConvexGeometry.IsConvexCounterClockwise(layout.CoverOutline), "the cover outline must be convex");

        var total = 0.0;
        foreach (var p in pieces)
        {
            Assert.InRange(p.World.Count, 3, 8);
            Assert.True(ConvexGeometry.IsConvexCounterClockwise(p.World), p.Name + " is not a convex counter-clockwise polygon");
            var area = ConvexGeometry.Area(p.World);
            // Clipping the piece to the outline and comparing areas gives the part outside the
            // rim. A small allowance is needed because vertices lying on the rim are rounded when
            // written.
            var inside = ConvexGeometry.Area(ConvexGeometry.Intersect(p.World, layout.CoverOutline));
            Assert.True(area - inside < 1e-3, $"{p.Name} reaches {area - inside:F4} beyond the cover's rim");
            Assert.Equal(("Parts", "Cover"), (p.Tag, p.Layer));
            total += area;
        }

        var overlap = 0.0;
        for (var i = 0; i < pieces.Count; i++)
        {
            // Starting at i + 1 counts each pair once and never a piece with itself. At the limit
            // of 120 pieces that makes 7140 pairs.
            for (var j = i + 1; j < pieces.Count; j++)
            {
                overlap += ConvexGeometry.OverlapArea(pieces[i].World, pieces[j].World);
            }
        }

        Assert.True(overlap < 0.001 * outlineArea, $"pieces overlap by {overlap:F4} in all");
        // Where three pieces share a spot, the sum counts it three times and the pairs take it
        // away three times, so it counts as bare. The estimate can therefore be too low but not
        // too high, and an error leans towards failing.
        Assert.True(total - overlap >= 0.98 * outlineArea, $"pieces cover {(total - overlap) / outlineArea:P2} of the cover");
    }

    /// <summary>
    /// A region is read as left, top, width and height in texels of the cover picture. The test
    /// maps each world vertex through the cover's placement and expects it inside the region, so a
    /// change to the placement or to the regions alone fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void EachRegionIsWherePieceLiesInTheCoverPicture(int stageId)
    {
        var layout = Built[stageId];
        var width = layout.CoverPlacement.GetProperty("TextureWidth").GetInt32();
        var height = layout.CoverPlacement.GetProperty("TextureHeight").GetInt32();
        using var cover = SKBitmap.Decode(Path.Combine(ContentDir, layout.CoverPlacement.GetProperty("Path").GetString() + ".png"));
        Assert.NotNull(cover);
        // The placement carries its own copy of the picture size, and the mapping below relies on
        // it. A cover repainted at another size without new layouts is caught here.
        Assert.Equal((width, height), (cover.Width, cover.Height));
        foreach (var p in layout.Ordinary)
        {
            var r = p.Region!;
            Assert.True(r[0] >= 0 && r[1] >= 0 && r[2] > 0 && r[3] > 0 && r[0] + r[2] <= width && r[1] + r[3] <= height, p.Name + " region leaves the cover picture");
            foreach (var v in p.World)
            {
                var (x, y) = LayoutFile.ToTexture(layout.CoverPlacement, v, width, height);
                // Half a texel of slack allows for rounding: a region starting at 100 and 50 wide
                // takes x from 99.5 to 150.5.
                Assert.True(x >= r[0] - 0.5 && x <= r[0] + r[2] + 0.5 && y >= r[1] - 0.5 && y <= r[1] + r[3] + 0.5,
                    $"{p.Name} vertex at texel ({x:F1}, {y:F1}) lies outside its region [{string.Join(", ", r)}]");
            }

            // a piece shows crystal, not the transparent corners around the rim
            var (cx, cy) = LayoutFile.ToTexture(layout.CoverPlacement, p.Position, width, height);
            Assert.True(cover.GetPixel((int)cx, (int)cy).Alpha > 128, p.Name + " shows an empty part of the cover");
        }
    }

    /// <summary>
    /// Special pieces are checked against the heroine's picture, not the cover, so their positions
    /// go through HeroinePlacement and the size of the decoded picture.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void SpecialPiecesAreTapAreasOnTheHeroine(int stageId)
    {
        var layout = Built[stageId];
        var specials = layout.Special.ToList();
        Assert.InRange(specials.Count, 2, 4);
        var path = layout.HeroinePlacement.GetProperty("Path").GetString()!;
        using var picture = SKBitmap.Decode(Path.Combine(ContentDir, path + ".png"));
        Assert.NotNull(picture);
        foreach (var s in specials)
        {
            // Ordinary pieces must have a region, special ones must not.
            Assert.Null(s.Region);
            Assert.True(ConvexGeometry.IsConvexCounterClockwise(s.World) && s.World.Count <= 8, s.Name + " is not a usable polygon");
            var (x, y) = LayoutFile.ToTexture(layout.HeroinePlacement, s.Position, picture.Width, picture.Height);
            // The bounds are tested before GetPixel so that a stray position fails with its own
            // message and no pixel is asked for outside the picture.
            Assert.True(x >= 0 && y >= 0 && x < picture.Width && y < picture.Height, s.Name + " lies off the picture");
            Assert.True(picture.GetPixel((int)x, (int)y).Alpha > 200, $"{s.Name} at ({x:F0}, {y:F0}) is not over the heroine");
            // The areas may touch along an edge, but their overlap must round to zero at six
            // decimals.
            Assert.All(specials.Where(o => o != s), o => Assert.Equal(0, ConvexGeometry.OverlapArea(s.World, o.World), 6));
            if (layout.BombPosition is { } bomb)
            {
                // The distance runs from the bomb to the piece's position, not to its nearest
                // edge. The limit of 2 is the blast reach that the bomb test below uses.
                Assert.True(Vec.Distance(bomb, s.Position) > 2.0, s.Name + " is within the bomb's blast");
            }
        }
    }

    /// <summary>
    /// World y grows upwards here, so Top is the larger number and the screen's bottom edge is at
    /// -9.6. A picture ending at -7.5 needs a catcher top between -8.5 and -7.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void CatcherWaitsUnderThePictureAcrossItsWidth(int stageId)
    {
        var layout = Built[stageId];
        var c = layout.CatcherRect;
        var h = layout.HeroineRect;
        Assert.InRange(h.Top - h.Bottom, 0.1, 19.2);
        Assert.True(c.Top <= h.Bottom && c.Top >= h.Bottom - 1.0, $"catcher top {c.Top} is not just below the picture's bottom {h.Bottom}");
        Assert.True(c.Left <= layout.CoverOutline.Min(v => v.X) && c.Right >= layout.CoverOutline.Max(v => v.X), "the catcher is narrower than the cover");
        Assert.True(c.Top > -9.6, "the catcher is below the screen");
        // The heroine and her cover must fill the same rectangle, so the checks above against the
        // heroine's bottom hold for the cover too.
        Assert.Equal(layout.HeroineRect, layout.CoverRect);
    }

    [Theory]
    [MemberData(nameof(BombSamples))]
    public void BombSitsAmidPiecesThatCanArmIt(int stageId)
    {
        var layout = Built[stageId];
        var bomb = Assert.NotNull(layout.BombPosition);
        // three taps on distinct intact pieces within 1 unit arm it; its blast loosens what lies within 2
        Assert.True(layout.Ordinary.Count(p => Vec.Distance(p.Position, bomb) <= 0.95) >= 4, "too few pieces to arm the bomb");
        // The pieces counted for arming are counted again here, so with only four of them near the
        // bomb another four must lie further out but still within 2.
        Assert.True(layout.Ordinary.Count(p => Vec.Distance(p.Position, bomb) < 2.0) >= 8, "the blast would reach too few pieces");
        Assert.InRange(layout.BombRadius, 0.2, 1.0);
        // A polygon of 16 sides stands for the round bomb. The clipped area is compared with that
        // same polygon's area, not with a true circle's, so the flat sides do not count as loss;
        // at most 1 % may stick out.
        Assert.True(ConvexGeometry.Area(ConvexGeometry.Intersect(ConvexGeometry.Regular(bomb, layout.BombRadius, 16), layout.CoverOutline)) > 0.99 * ConvexGeometry.Area(ConvexGeometry.Regular(bomb, layout.BombRadius, 16)),
            "the bomb sticks out of the cover");
    }

    /// <summary>
    /// The first part checks each stage by itself; the rest compares stages with each other. Those
    /// comparisons take the rows in table order, so moving rows in the table can break them.
    /// </summary>
    [Fact]
    public void StageValuesKeepTheScaleAndRiseThroughTheStory()
    {
        foreach (var row in Table)
        {
            var layout = Built[row.StageId];
            int V(string name) => layout.InfoValue(name);
            Assert.InRange(V("Hands"), 20, 35);
            Assert.InRange(V("ScoreMax"), 60, 150);
            Assert.True(V("Score1st") > 0 && V("Score1st") <= V("Score2nd") && V("Score2nd") <= V("Score3rd") && V("Score3rd") <= V("ScoreMax"),
                $"Stage{row.StageId} thresholds out of order");
            Assert.Equal(row.CardId, V("CardId"));
            Assert.Equal(row.CardId, layout.HeroinePlacement.GetProperty("ImageId").GetInt32());
            Assert.Equal("Bgs/" + row.BgId, layout.BackgroundPlacement.GetProperty("Path").GetString());
            foreach (var placed in new[] { layout.BackgroundPlacement, layout.HeroinePlacement, layout.CoverPlacement })
            {
                var file = Path.Combine(ContentDir, placed.GetProperty("Path").GetString() + ".png");
                Assert.True(File.Exists(file), $"Stage{row.StageId} names a missing picture {file}");
            }

            var e = layout.Explosion;
            Assert.True(e.GetProperty("force").GetDouble() > 0 && e.GetProperty("radius").GetDouble() > 0, "explosion without force or reach");
        }

        var mainRows = Table.Where(r => r.Category == StageRow.MainCategory).ToList();
        var main = mainRows.Select(r => Built[r.StageId]).ToList();

        // Taps fall through the story, so the stars ask for a rising share of the light each tap brings:
        // per tap for the first star; for the third among stages alike (with a bomb to use, or without).
        double PerTap(LayoutFile l, string name) => (double)l.InfoValue(name) / l.InfoValue("Hands");
        // Shares are compared because the number of taps changes: 45 points in 30 taps and 42
        // points in 28 taps both ask 1.5 per tap, though the second score is lower.
        AssertRises(main.Select(l => PerTap(l, "Score1st")).ToList(), "Score1st per tap");
        // Bomb stages ask more for the third star at equal difficulty. In one mixed list the share
        // would drop at a plain stage that follows a bomb stage, so the two kinds are checked
        // apart.
        AssertRises(main.Where(l => l.BombPosition == null).Select(l => PerTap(l, "Score3rd")).ToList(), "Score3rd per tap without a bomb");
        AssertRises(main.Where(l => l.BombPosition != null).Select(l => PerTap(l, "Score3rd")).ToList(), "Score3rd per tap with a bomb");
        // AssertRises accepts equal neighbours and small dips, so a flat curve would pass it. This
        // strict comparison of the two ends rules that out.
        Assert.True(PerTap(main[^1], "Score1st") > PerTap(main[0], "Score1st"), "the first star asks no more of a tap at the end than at the start");

        // the event climbs; her stories stay as gentle as the first chapter
        var events = Table.Where(r => r.Category == StageRow.EventCategory).Select(r => Built[r.StageId]).ToList();
        AssertRises(events.Select(l => PerTap(l, "Score1st")).ToList(), "the event's Score1st per tap");
        var gentlest = main.Take(10).Max(l => PerTap(l, "Score1st"));
        Assert.All(Table.Where(r => r.Category == StageRow.CardStoryCategory), r => Assert.True(PerTap(Built[r.StageId], "Score1st") <= gentlest, $"Stage{r.StageId} asks more than chapter 2"));

        var hands = main.Select(l => l.InfoValue("Hands")).ToList();
        // Zip pairs each stage with the next one; equal numbers of taps are allowed.
        Assert.True(hands.Zip(hands.Skip(1)).All(p => p.Second <= p.First), "later main stages allow more taps than earlier ones");

        // bombs: none while the player learns the taps, about a third of all stages, more of them later
        Assert.DoesNotContain(main.Take(5), l => l.BombPosition != null);
        // The chapter is the hundreds digit of the id: 101205 / 100 is 1012, and 1012 % 10 gives
        // chapter 2.
        int BombsIn(int chapter) => mainRows.Count(r => r.StageId / 100 % 10 == chapter && Built[r.StageId].BombPosition != null);
        Assert.True(BombsIn(2) >= 1 && BombsIn(3) > BombsIn(2) && BombsIn(4) > BombsIn(3), "bombs do not grow commoner chapter by chapter");
        // Both limits use whole-number division, so a table of 50 stages allows 12 to 25 with
        // bombs.
        Assert.InRange(Built.Values.Count(l => l.BombPosition != null), Table.Count / 4, Table.Count / 2);
        Assert.True(main.Skip(15).Count(l => l.BombPosition != null) > main.Take(10).Count(l => l.BombPosition != null));
    }

    /// <summary>Difficulties from the gentlest to the hardest, with and without a bomb to use.</summary>
    public static TheoryData<bool> BombOrNot() => [false, true];

    /// <summary>
    /// Walks the difficulty from 0 to 1 in 41 even steps and compares each result with the one
    /// before. Unlike the table test, it wants the three thresholds strictly apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(BombOrNot))]
    public void TheCurveKeepsTapsInBoundsAndThresholdsRisingAtEveryDifficulty(bool bomb)
    {
        StageInfoValues? before = null;
        for (var step = 0; step <= 40; step++)
        {
            var d = step / 40.0;
            var v = StageCurve.Values(10101011, d, bomb);
            var at = $"difficulty {d:F3}{(bomb ? " with a bomb" : "")}: {v}";
            Assert.InRange(v.Hands, 20, 35);
            Assert.InRange(v.ScoreMax, 60, 150);
            Assert.True(v.ScoreMax % 5 == 0, at);
            Assert.True(v.Score1st > 0 && v.Score1st < v.Score2nd && v.Score2nd < v.Score3rd && v.Score3rd <= v.ScoreMax, at);
            // the first star about what random tapping brings (at most a little over, late on), the third within careful tapping's reach
            Assert.True(v.Score1st <= StageCurve.RandomLightPerTap * v.Hands * 1.05, at);
            // The third star is spread over one tap fewer than the stage allows, so it must be in
            // reach with a tap to spare. A bomb may raise this ceiling by a fifth.
            Assert.True(v.Score3rd <= StageCurve.CarefulLightPerTap * (v.Hands - 1) * (bomb ? 1.2 : 1.0), at);
            Assert.InRange(v.TimeLimit, 10, 60);
            if (before != null)
            {
                Assert.True(v.Hands <= before.Hands, at + " allows more taps than an easier stage");
                // Scores are whole points, so the share may dip by half a point. After 31 in 26
                // taps (1.192), a stage of 25 taps may go down to 1.172: 30 points (1.20) pass and
                // 29 (1.16) fail.
                Assert.True((double)v.Score1st / v.Hands >= ((double)before.Score1st / before.Hands) - (0.5 / v.Hands), at + ": the first star asks less of a tap than on an easier stage");
                Assert.True((double)v.Score3rd / (v.Hands - 1) >= ((double)before.Score3rd / (before.Hands - 1)) - (0.5 / v.Hands), at + ": the third star asks less of a tap than on an easier stage");
            }

            before = v;
        }

        // Pins both ends exactly, since the loop only checks that taps stay in range and do not
        // grow.
        Assert.Equal(StageCurve.FirstHands, StageCurve.Values(10101011, 0, bomb).Hands);
        Assert.Equal(StageCurve.LastHands, StageCurve.Values(10101011, 1, bomb).Hands);
    }

    [Fact]
    public void ABombToUseRaisesOnlyTheThirdStar()
    {
        foreach (var d in new[] { 0.0, 0.5, 1.0 })
        {
            var (plain, bomb) = (StageCurve.Values(1, d, false), StageCurve.Values(1, d, true));
            Assert.Equal((plain.Hands, plain.Score1st), (bomb.Hands, bomb.Score1st));
            Assert.True(bomb.Score3rd > plain.Score3rd, $"difficulty {d}: {plain} / {bomb}");
        }
    }

    /// <summary>
    /// Compares neighbours only, each with its own allowance: 1.20 followed by 1.18 passes, 1.20
    /// followed by 1.16 fails. An empty list fails, so a filter that matches no stage cannot pass
    /// unnoticed.
    /// </summary>
    private static void AssertRises(List<double> values, string what)
    {
        Assert.NotEmpty(values);
        for (var i = 1; i < values.Count; i++)
        {
            // whole points: a share may dip by less than one point's rounding where the taps step down
            Assert.True(values[i] >= values[i - 1] - 0.03, $"{what} falls at the {i + 1}th stage: {string.Join(", ", values.Select(v => v.ToString("F2", CultureInfo.InvariantCulture)))}");
        }
    }

    [Fact]
    public void TwoRunsWriteTheSameBytesInAnyCulture()
    {
        // A fresh name keeps runs that happen at the same time out of each other's folders.
        var root = Path.Combine(Path.GetTempPath(), "nimbo-layouts-" + Guid.NewGuid().ToString("N"));
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Makes a small content folder holding just the table, then generates into it. The Csv
            // folder must exist first because File.Copy does not create it. The culture stays
            // changed on return; the finally block puts it back.
            string Run(string name, string culture)
            {
                var dir = Path.Combine(root, name);
                Directory.CreateDirectory(Path.Combine(dir, "Csv"));
                File.Copy(Path.Combine(ContentDir, LayoutGenerator.TablePath), Path.Combine(dir, LayoutGenerator.TablePath));
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
                LayoutGenerator.Run(new GeneratedFiles(dir));
                return dir;
            }

            var first = Run("a", "en-US");
            // German writes 1.5 as 1,5, so any number formatted with the current culture makes the
            // two runs differ.
            var second = Run("b", "de-DE");
            foreach (var row in Table)
            {
                var rel = LayoutGenerator.FilePath(row.StageId);
                var a = File.ReadAllBytes(Path.Combine(first, rel));
                Assert.True(a.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(second, rel))), rel + " differs between runs");
                var text = System.Text.Encoding.UTF8.GetString(a);
                // Equal bytes do not show that the numbers are well formed, so the text is
                // searched too. The pattern finds 1.2345, 1,5 and 1e-5, and also a list written as
                // 1,2, so the writer must put a space or line break after commas between numbers.
                var bad = LongNumber().Match(text);
                Assert.False(bad.Success, $"{rel} writes the number {bad.Value}");
            }

            // what is shipped is what the generator makes now
            foreach (var id in new[] { 101101, 101405, 70121203, 2010403 })
            {
                var rel = LayoutGenerator.FilePath(id);
                // Compares the fresh output with the files in the content folder for a few stages,
                // so a change to the generator or the table that alters them needs the layouts
                // written again.
                Assert.True(File.ReadAllBytes(Path.Combine(first, rel)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(ContentDir, rel))),
                    rel + " in content/ is out of date: run contentgen layouts");
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
            Directory.Delete(root, true);
        }
    }

    /// <summary>More than three decimals, a decimal comma or an exponent.</summary>
    [GeneratedRegex(@"\d\.\d{4,}|\d,\d|\de[+-]?\d", RegexOptions.IgnoreCase)]
    private static partial Regex LongNumber();
}
