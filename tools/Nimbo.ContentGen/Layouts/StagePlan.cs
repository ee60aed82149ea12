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

    public static StagePlan For(StageRow row, IReadOnlyList<StageRow> table)
    {
        var progress = ProgressOf(row, table);
        var scoreMax = (int)(Math.Round((60 + (90 * progress)) / 5, MidpointRounding.AwayFromZero) * 5);
        int Share(double part) => (int)Math.Round(scoreMax * part, MidpointRounding.AwayFromZero);
        var info = new StageInfoValues(
            row.CardId,
            Hands: (int)Math.Round(35 - (13 * progress), MidpointRounding.AwayFromZero),
            Score1st: Share(0.30 + (0.12 * progress)),
            Score2nd: Share(0.55 + (0.10 * progress)),
            Score3rd: Share(0.80 + (0.08 * progress)),
            ScoreMax: scoreMax);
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
