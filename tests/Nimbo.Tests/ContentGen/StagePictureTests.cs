/*
 * Ties the stage table, the portrait ids and the painted pictures together. Two tests work on ids
 * alone: no picture may come back within a chapter or among released main stages, and each
 * portrait id must lead back to its heroine. The tap area test builds the layout of each row
 * afresh, maps its hand areas into the heroine's picture and lets SkinNear look for skin colours
 * around them, so it needs the PNG files in the content folder.
 */
using Nimbo.ContentGen.Layouts;
using Nimbo.ContentGen.Pictures;
using SkiaSharp;

namespace Nimbo.Tests.ContentGen;

/// <summary>The picture each stage uncovers: a new one for every main stage, and tap areas that sit on her hands in it.</summary>
public class StagePictureTests
{
    private static readonly string ContentDir = RepositoryRoot.Content();
    private static readonly List<StageRow> Table = StageRow.ReadTable(Path.Combine(ContentDir, LayoutGenerator.TablePath));

    [Fact]
    public void EveryMainStageOfAChapterUncoversAPictureOfItsOwn()
    {
        var main = Table.Where(r => r.Category == StageRow.MainCategory).ToList();
        Assert.NotEmpty(main);
        // The chapter is the part of StageNo before the dash, so 2-3 belongs to 2. Stages not yet
        // enabled count here as well.
        foreach (var chapter in main.GroupBy(r => r.StageNo.Split('-')[0]))
        {
            var repeated = chapter.GroupBy(r => r.CardId).Where(g => g.Count() > 1)
                .Select(g => $"{g.Key} under {string.Join(", ", g.Select(r => r.StageNo))}").ToList();
            Assert.True(repeated.Count == 0, $"chapter {chapter.Key} shows the same picture twice: {string.Join("; ", repeated)}");
        }

        // nor does a later chapter bring back a reveal the player has already had
        var released = main.Where(r => r.Enabled).ToList();
        // Equal counts with and without Distinct mean that no card repeats, here across chapters
        // but among enabled stages only.
        Assert.Equal(released.Count, released.Select(r => r.CardId).Distinct().Count());
    }

    [Fact]
    public void EveryPictureFamilyHasAnIdOfItsOwnUnderItsHeroine()
    {
        var portraits = Heroine.All.SelectMany(h => h.Portraits).ToList();
        var clashes = portraits.GroupBy(p => p.ImageId).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(clashes.Count == 0, "two pictures are painted into one folder: " + string.Join(", ", clashes));
        // Seven characters are compared, so the heroine's number has to be a single digit: number
        // 2 gives 1010102.
        Assert.All(portraits, p => Assert.Equal("101010" + p.Heroine.Number, p.ImageId[..7]));
        // Looks up the id again and expects the very same Heroine object, not just an equal one.
        Assert.All(portraits, p => Assert.Same(p.Heroine, Portrait.Of(int.Parse(p.ImageId, System.Globalization.CultureInfo.InvariantCulture)).Heroine));
    }

    [Theory]
    [InlineData(10101010)]
    [InlineData(10101049)]
    [InlineData(10101051)]
    [InlineData(20101011)]
    public void AnIdNoPictureIsPaintedForIsRefused(int imageId) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Portrait.Of(imageId));

    public static TheoryData<int> AllStages() => [.. Table.Select(r => r.StageId)];

    [Theory]
    [MemberData(nameof(AllStages))]
    public void HandTapAreasLieOnHerHandsInTheStagesPicture(int stageId)
    {
        var row = Table.Single(r => r.StageId == stageId);
        var layout = new LayoutFile(LayoutJson.Write(LayoutBuilder.Build(row, Table)));
        var path = layout.HeroinePlacement.GetProperty("Path").GetString()!;
        using var picture = SKBitmap.Decode(Path.Combine(ContentDir, path + ".png"));
        Assert.NotNull(picture);
        // The prefix matches single hands as well as the shared area named SpecialHands.
        var hands = layout.Special.Where(s => s.Name.StartsWith("SpecialHand", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(hands);
        foreach (var hand in hands)
        {
            var (x, y) = LayoutFile.ToTexture(layout.HeroinePlacement, hand.Position, picture.Width, picture.Height);
            // two hands held together share one area whose middle may fall on what they hold
            var reach = hand.Name == "SpecialHands" ? 40 : 6;
            Assert.True(SkinNear(picture, (int)x, (int)y, reach), $"{hand.Name} of Stage{stageId} at ({x:F0}, {y:F0}) of {path} is not over a hand");
        }
    }

    /// <summary>
    /// Searches a square around the point, cut off at the picture's edges, and stops at the first
    /// match. A point further outside the picture than the reach leaves nothing to search and gives
    /// false.
    /// </summary>
    private static bool SkinNear(SKBitmap picture, int cx, int cy, int reach)
    {
        SKColor[] skin = [HeroinePainter.Skin, HeroinePainter.SkinShade];
        for (var y = Math.Max(0, cy - reach); y <= Math.Min(picture.Height - 1, cy + reach); y++)
        {
            for (var x = Math.Max(0, cx - reach); x <= Math.Min(picture.Width - 1, cx + reach); x++)
            {
                var p = picture.GetPixel(x, y);
                // The three channel differences are added up: 6, 6 and 5 make 17 and match, 6, 6
                // and 6 make 18 and do not. The alpha limit leaves out soft, half-transparent
                // edges.
                if (p.Alpha > 240 && skin.Any(s => Math.Abs(s.Red - p.Red) + Math.Abs(s.Green - p.Green) + Math.Abs(s.Blue - p.Blue) < 18))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
