namespace Nimbo.ContentGen.Layouts;

/// <summary>
/// How hard a stage is and what it holds, from its place in the story. Progress runs from 0 (the first
/// stage) to 1 (the last main stage); events come after the middle of the story, and a heroine's card
/// stories follow her bond (levels 3, 7 and 12) and the order in which she joins.
/// </summary>
public sealed record StagePlan(double Progress, int PieceCount, bool HasBomb, StageInfoValues Info, ExplosionSettings Explosion, string CoverId)
{
    /// <summary>
    /// The crystal has the same strength everywhere: a mid-air tap flings the shards of a loose piece (some fly
    /// past the catcher), a catch lets them all fall in. The uplift (below the radius) gives every push a
    /// small lift, so a burst opens upwards like a breaking shell.
    /// </summary>
    public static readonly ExplosionSettings CrystalBurst = new(40, 3, 2);

    /// <summary>Taps every stage allows: the stages grow harder through their thresholds, not through fewer taps.</summary>
    public const int Hands = 22;

    /// <summary>
    /// Points a tap brings in random play, measured with the autoplay bot (a tap on a random intact piece
    /// every half second): a loose piece falls into the catcher whole and sends all its shards, about
    /// five, and the light of the last few taps is still flying when the count-down stops play.
    /// </summary>
    public const double LightPerTap = 4.5;

    public static StagePlan For(StageRow row, IReadOnlyList<StageRow> table)
    {
        var progress = ProgressOf(row, table);

        // What random tapping brings in on average; the stars are set around it, so random play earns
        // one star nearly always and three seldom, while catching every shard and the bomb earn three.
        var light = LightPerTap * Hands;
        int Share(double part) => (int)Math.Round(light * part, MidpointRounding.AwayFromZero);
        var info = new StageInfoValues(
            row.CardId,
            Hands: Hands,
            Score1st: Share(0.62 + (0.22 * progress)),
            Score2nd: Share(0.88 + (0.08 * progress)),
            Score3rd: Share(1.09 + (0.07 * progress)),
            ScoreMax: (int)(Math.Round(light * (1.28 + (0.12 * progress)) / 5, MidpointRounding.AwayFromZero) * 5));
        var pieces = 50 + (int)Math.Round(55 * progress, MidpointRounding.AwayFromZero);
        return new StagePlan(progress, pieces, BombOn(row), info, CrystalBurst, CoverFor(row));
    }

    public static double ProgressOf(StageRow row, IReadOnlyList<StageRow> table)
    {
        switch (row.Category)
        {
            case StageRow.MainCategory:
                var main = table.Where(r => r.Category == StageRow.MainCategory).ToList();
                return main.Count < 2 ? 0 : (double)main.FindIndex(r => r.StageId == row.StageId) / (main.Count - 1);
            case StageRow.EventCategory:
                return 0.45 + (0.1 * (EventNumber(row) - 1));
            case StageRow.CardStoryCategory:
                var (heroine, story) = (row.StageId / 100 % 100, row.StageId % 100);
                return (0.15 * (heroine - 1)) + (0.1 + (0.2 * (story - 1)));
            default:
                return 0.5;
        }
    }

    /// <summary>
    /// Bombs arrive at the end of chapter 2 and grow commoner chapter by chapter; the later event stages and
    /// each heroine's last card story have one. About a third of all stages.
    /// </summary>
    public static bool BombOn(StageRow row) => row.Category switch
    {
        StageRow.MainCategory => Chapter(row) >= 5 || (row.StageId % 100) >= 7 - Chapter(row),
        StageRow.EventCategory => EventNumber(row) is 3 or 5,
        StageRow.CardStoryCategory => row.StageId % 100 == 3,
        _ => false,
    };

    /// <summary>Main chapters have their own crystal tint, the event its own, each heroine's card stories hers.</summary>
    public static string CoverFor(StageRow row) => row.Category switch
    {
        StageRow.MainCategory => "cover10" + Chapter(row),
        StageRow.EventCategory => "cover711",
        StageRow.CardStoryCategory => "cover20" + (row.StageId / 100 % 100),
        _ => "cover101",
    };

    private static int EventNumber(StageRow row) => row.StageId % 100;

    private static int Chapter(StageRow row) => row.StageId / 100 % 10;
}
