/*
 * Bots play whole stages here and their results are compared: random taps against greedy play on
 * content stages, greedy play against a planned expert on a stage built in code, and a hard run
 * against its time limit. The stage's own numbers come from StageLayouts.Read, which is given no
 * store, so ResourceStores.Current is set before each call. The bomb stage exists only in an
 * overlay store, which has to be handed to each bot and to the planner.
 */
using Nimbo.Controllers.Game;
using Nimbo.GameComponents;
using Nimbo.Tests.Frame;
using Nimbo.Tests.Game;
using Orrery.Platform.Resources;

namespace Nimbo.Tests.App;

/// <summary>The bots the stage values are tuned with play as they say: random, greedy, and the expert who plans on replays.</summary>
public sealed class AutoPlayTests
{
    [Theory]
    [InlineData(101101, true)]
    [InlineData(101405, false)]
    public void RandomTappingSpendsEveryTapAndTheGreedyPlayerDoesBetter(int stageId, bool randomAlwaysClears)
    {
        var random = new List<AutoPlayResult>();
        var greedy = new List<AutoPlayResult>();
        ResourceStores.Current = new FileResourceStore(GameRig.ContentDir);
        var hands = StageLayouts.Read(stageId).StageInfo.Hands;
        for (var seed = 1; seed <= 3; seed++)
        {
            random.Add(AutoPlayer.Run(GameRig.ContentDir, stageId, seed, AutoStrategy.Random));
            greedy.Add(AutoPlayer.Run(GameRig.ContentDir, stageId, seed, AutoStrategy.Greedy));
        }

        Assert.All(random, r => Assert.Equal(hands, r.Taps));
        // A random run on 101405 may fail to clear; only its tap count is held to the stage's
        // hands.
        if (randomAlwaysClears)
        {
            Assert.All(random, r => Assert.True(r.Stars >= 1, r.ToString()));
        }

        Assert.All(greedy, r => Assert.True(r.Cleared, r.ToString()));
        // Averaging over the three seeds lets greedy lose a single seed, but it must still lead by
        // more than 10 points overall.
        Assert.True(greedy.Average(r => r.Score) > random.Average(r => r.Score) + 10, string.Join("; ", random.Concat(greedy)));
    }

    /// <summary>
    /// Six low pieces the greedy player takes first, and high up a bomb with three pieces in its charging
    /// reach and four more in its blast: only a player who aims for the bomb gets the blast's light.
    /// </summary>
    private static StageRig.Overlay BombFixture()
    {
        // With the bomb at (0, 2), pieces 000 to 002 lie 0.95 away, 005 and 006 about 1.41, and
        // 003 and 004 1.9. Moving any of them can change which pieces charge the bomb and which
        // only the blast reaches.
        var layout = new FixtureLayout { Hands = 6, Score1st = 10, Score2nd = 20, Score3rd = 40, ScoreMax = 150, Bomb = (0f, 2f) }
            .Piece("Piece000", -0.95f, 2f, 0.45f).Piece("Piece001", 0.95f, 2f, 0.45f).Piece("Piece002", 0f, 2.95f, 0.45f)
            .Piece("Piece003", -1.9f, 2f, 0.45f).Piece("Piece004", 1.9f, 2f, 0.45f).Piece("Piece005", -1f, 3f, 0.45f).Piece("Piece006", 1f, 3f, 0.45f);
        // Six pieces for six hands, at x from -2.5 to 2.5 and six units below the bomb, so greedy
        // play can use up its taps without going near it.
        for (var i = 0; i < 6; i++)
        {
            layout.Piece($"Piece1{i:D2}", -2.5f + i, -4f, 0.45f);
        }

        var overlay = new StageRig.Overlay(new FileResourceStore(GameRig.ContentDir));
        overlay.Texts[StageLayouts.ResourcePath(StageRig.FixtureStageId)] = layout.Special("SpecialHands", 0, -1).Json(StageRig.FixtureStageId);
        return overlay;
    }

    [Fact]
    public void TheExpertChargesAndFiresTheBombAndItsPlanReplaysTheSame()
    {
        const int seed = 7;
        var stage = StageRig.FixtureStageId;
        var store = BombFixture();
        AutoPlayResult greedy;
        using (var bot = new AutoPlayer(GameRig.ContentDir, stage, seed, AutoStrategy.Greedy, store))
        {
            greedy = bot.Play();
            // An active bomb object means it was not fired. Without this check, a greedy run that
            // set it off by chance would make the score comparison below meaningless.
            Assert.True(bot.Game!.StageBomb!.GameObject.ActiveSelf, "the greedy player found the bomb by the way: the fixture tests nothing");
        }

        // The plan is made for the same stage, seed and store that the runs below use; change them
        // together.
        var plan = ExpertPlanner.Plan(GameRig.ContentDir, stage, seed, resources: store);
        var scores = new List<int>();
        for (var run = 0; run < 2; run++)
        {
            using var bot = new AutoPlayer(GameRig.ContentDir, stage, seed, AutoStrategy.Expert, store, plan: plan);
            var expert = bot.Play();
            Assert.False(bot.Game!.StageBomb!.GameObject.ActiveSelf, "the expert never fired the bomb");
            Assert.True(expert.Score > greedy.Score + 10, $"{expert} against {greedy}");
            scores.Add(expert.Score);
        }

        // Both runs follow one plan on fresh bots, so differing scores mean that a replay is not
        // repeatable.
        Assert.Equal(scores[0], scores[1]);
    }

    [Fact]
    public void AnExpertNeedsAPlanAndAHardRunReportsTheClock()
    {
        Assert.Throws<ArgumentException>(() => new AutoPlayer(GameRig.ContentDir, StageRig.FixtureStageId, 1, AutoStrategy.Expert, BombFixture()));

        var hard = AutoPlayer.Run(GameRig.ContentDir, 101101, 1, AutoStrategy.Greedy, hard: true);
        // Set again because the runs above were given their own content folder or store, and the
        // limit must be read from the plain content.
        ResourceStores.Current = new FileResourceStore(GameRig.ContentDir);
        var limit = StageLayouts.Read(101101).StageInfo.TimeLimit;
        Assert.True(hard.IsHard && hard.Cleared, hard.ToString());
        Assert.Equal(limit, hard.TimeLimit, 3);
        Assert.Equal(hard.TimeLimit - hard.Seconds, hard.TimeLeft, 3);
        // The lower bound makes a clear with the clock at zero fail, and the upper one a clock
        // that gained time.
        Assert.InRange(hard.TimeLeft, 0.01, limit);
    }
}
