using Nimbo.Controllers.Game;
using Nimbo.GameComponents;
using Orrery.Platform.Resources;

namespace Nimbo.Tests.Game;

/// <summary>The gauge's three star icons stand where their stars are earned, and never on one another.</summary>
public sealed class MilestonePlacementTests
{
    private const float Gauge = GameController.GaugeLength;
    private const float Width = MilestonePlacement.IconWidth;

    public static TheoryData<int[], int, float[]> Cases => new()
    {
        // room enough: each icon exactly where its threshold lies
        { [20, 50, 80], 100, [84, 210, 336] },
        // two close ones part around their middle, the third keeps its place
        { [40, 45, 90], 100, [148.5f, 208.5f, 378] },
        // all three bunched at the end: spread back from the gauge's end, never past it
        { [98, 99, 100], 100, [300, 360, 420] },
        // all three on one threshold, in the middle and at nothing
        { [50, 50, 50], 100, [150, 210, 270] },
        { [0, 0, 0], 100, [0, 60, 120] },
        // thresholds of 87/95/108 of 125 lie 27 and 44 units apart: all three part as one group
        { [87, 95, 108], 125, [264.8f, 324.8f, 384.8f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CloseIconsSpreadAroundWhereTheyBelongAndStayOnTheGauge(int[] thresholds, int scoreMax, float[] expected)
    {
        var placed = MilestonePlacement.Place(thresholds, scoreMax, Gauge);
        Assert.Equal(expected.Length, placed.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], placed[i], 2);
        }
    }

    [Fact]
    public void EveryShippedLayoutShowsItsStarsApartAndEachOverItsOwnThreshold()
    {
        ResourceStores.Current = new FileResourceStore(RepositoryRoot.Content());
        var files = Directory.GetFiles(Path.Combine(RepositoryRoot.Content(), "Stages"), "Stage*.json");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var id = int.Parse(Path.GetFileNameWithoutExtension(file)["Stage".Length..], System.Globalization.CultureInfo.InvariantCulture);
            var info = StageLayouts.Read(id).StageInfo;
            int[] thresholds = [info.Score1st, info.Score2nd, info.Score3rd];
            var placed = MilestonePlacement.Place(thresholds, info.ScoreMax, Gauge);
            var what = $"Stage{id} ({string.Join("/", thresholds)} of {info.ScoreMax}): icons at {string.Join(", ", placed.Select(p => p.ToString("f0", System.Globalization.CultureInfo.InvariantCulture)))}";
            for (var i = 0; i < placed.Length; i++)
            {
                Assert.InRange(placed[i], 0, Gauge);
                if (i > 0)
                {
                    Assert.True(placed[i] - placed[i - 1] >= Width - 0.01f, what + ": two icons overlap");
                }

                // moved aside at most half its width, an icon still covers the point where its star lights up
                Assert.True(Math.Abs(placed[i] - (Gauge * thresholds[i] / info.ScoreMax)) <= Width / 2, what + $": icon {i + 1} stands away from its threshold");
            }
        }
    }

    [Fact]
    public void TheGameScreenPlacesItsIconsByTheRule()
    {
        var layout = new FixtureLayout { Hands = 4, Score1st = 28, Score2nd = 29, Score3rd = 30, ScoreMax = 30 }
            .Special("SpecialHands", 0, 0)
            .Json(StageRig.FixtureStageId);
        using var rig = new StageRig(StageRig.Fixture(), layout);
        rig.WaitForPlay();
        var icons = rig.Game.hummers.Select(h => h!.RectTransform!.AnchoredPosition.X).ToArray();
        Assert.Equal(MilestonePlacement.Place([28, 29, 30], 30, Gauge), icons);
        Assert.Equal([300f, 360f, 420f], icons);
    }
}
