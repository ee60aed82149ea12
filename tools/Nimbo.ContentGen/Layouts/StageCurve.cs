namespace Nimbo.ContentGen.Layouts;

/// <summary>
/// The difficulty curve: a stage's taps, star thresholds, gauge and hard-mode clock from how hard its place
/// in the story asks it to be (0 the first stage, 1 the last main stage). The constants come from the
/// autoplay bench's three players (LAYOUTS.md keeps their figures): thresholds are shares of the light a
/// player brings in, so the first star sits around what random tapping gathers and the third around
/// what careful play gathers, both asking a larger share as the story goes on.
/// </summary>
public static class StageCurve
{
    /// <summary>Taps on the gentlest stage and on the hardest.</summary>
    public const int FirstHands = 25;
    public const int LastHands = 21;

    /// <summary>Light a random tap brings in on average (it loosens a piece anywhere; some of it is still flying at the end).</summary>
    public const double RandomLightPerTap = 4.4;

    /// <summary>Light a careful tap brings in: the whole piece falls into the catcher. The last tap's light never lands.</summary>
    public const double CarefulLightPerTap = 5.8;

    /// <summary>The first star's share of random play's light, at the start and at the end of the story.</summary>
    public const double FirstStarShare = 0.80;
    public const double FirstStarRise = 0.22;

    /// <summary>The third star's share of careful play's light.</summary>
    public const double ThirdStarShare = 0.93;
    public const double ThirdStarRise = 0.05;

    /// <summary>Where a bomb waits, the third star asks for its blast too: this much more than careful tapping alone brings.</summary>
    public const double BombThirdStarShare = 0.12;

    /// <summary>The gauge past the third star on the hardest stage, a share of it: none at first, so three stars fill it and clear at once; more to spare later.</summary>
    public const double GaugeRoom = 0.12;

    /// <summary>Light the greedy player sends a second on the hard clock (a tap every half second), and the seconds before the first lands.</summary>
    public const double HardLightPerSecond = 11.6;
    public const double HardFirstLight = 2.0;

    /// <summary>The share of the hard clock a careful player has left at the full gauge: generous early, tight late.</summary>
    public const double HardSpare = 0.32;
    public const double HardSpareFall = 0.14;

    public static int Hands(double difficulty) => (int)Math.Round(FirstHands + ((LastHands - FirstHands) * difficulty), MidpointRounding.AwayFromZero);

    /// <summary>The values of a stage of this difficulty, for the given card; <paramref name="bombCounts"/> when its bomb is part of a three-star play.</summary>
    public static StageInfoValues Values(int cardId, double difficulty, bool bombCounts)
    {
        var hands = Hands(difficulty);
        var random = RandomLightPerTap * hands;
        var careful = CarefulLightPerTap * (hands - 1);
        var first = Round(random * (FirstStarShare + (FirstStarRise * difficulty)));
        var third = Round(careful * (ThirdStarShare + (ThirdStarRise * difficulty) + (bombCounts ? BombThirdStarShare : 0)));
        var second = Round((first + third) / 2.0);
        var max = (int)(Math.Ceiling(third * (1 + (GaugeRoom * difficulty)) / 5) * 5);
        var spare = HardSpare - (HardSpareFall * difficulty);
        var limit = Math.Round((HardFirstLight + (max / HardLightPerSecond)) / (1 - spare) * 2, MidpointRounding.AwayFromZero) / 2;
        return new StageInfoValues(cardId, hands, first, second, third, max, limit);
    }

    private static int Round(double v) => (int)Math.Round(v, MidpointRounding.AwayFromZero);
}
