/*
 * Lets the bot play an early and a late stage under both strategies, with seeds 1 to 3 for each,
 * and compares the six results by stars, taps and score. The players run one after another, and
 * each is disposed before the next is built.
 */
using Nimbo.Controllers.Game;
using Nimbo.Tests.Frame;

namespace Nimbo.Tests.Game;

/// <summary>The shipped stages play as their values promise: the bot's two strategies on an early and a late stage.</summary>
public sealed class AutoPlayTests
{
    [Theory]
    [InlineData(101101)]
    [InlineData(101405)]
    public void RandomTappingClearsAndTheGreedyPlayerDoesBetter(int stageId)
    {
        var random = new List<AutoPlayResult>();
        var greedy = new List<AutoPlayResult>();
        for (var seed = 1; seed <= 3; seed++)
        {
            using (var bot = new AutoPlayer(GameRig.ContentDir, stageId, seed, AutoStrategy.Random))
            {
                random.Add(bot.Play());
            }

            using (var bot = new AutoPlayer(GameRig.ContentDir, stageId, seed, AutoStrategy.Greedy))
            {
                greedy.Add(bot.Play());
            }
        }

        Assert.All(random, r => Assert.True(r.Stars >= 1, r.ToString()));
        Assert.All(random, r => Assert.Equal(22, r.Taps));
        Assert.All(greedy, r => Assert.Equal(3, r.Stars));
        // The two strategies are compared on the average of three scores, so one lucky random run
        // does not decide the test. The greedy average must lead by more than 10 points, and a
        // failure lists the results of all six runs.
        Assert.True(greedy.Average(r => r.Score) > random.Average(r => r.Score) + 10, string.Join("; ", random.Concat(greedy)));
    }
}
