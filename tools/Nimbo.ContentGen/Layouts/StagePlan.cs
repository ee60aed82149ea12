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
        var bomb = BombOn(row);

        // Her stories are a reward: their bomb is a treat, never what three stars ask for.
        var info = StageCurve.Values(row.CardId, DifficultyOf(row, progress), bomb && row.Category != StageRow.CardStoryCategory);
        var pieces = 50 + (int)Math.Round(55 * progress, MidpointRounding.AwayFromZero);
        return new StagePlan(progress, pieces, bomb, info, CrystalBurst, CoverFor(row));
    }

    /// <summary>
    /// How hard a stage is, 0 to 1: the main story by its place in the story; the event climbs from
    /// chapter 2's ease to chapter 4's bite over its five stages; a heroine's stories stay gentle, each a
    /// little firmer than the one before.
    /// </summary>
    public static double DifficultyOf(StageRow row, double progress) => row.Category switch
    {
        StageRow.EventCategory => 0.2 + (0.175 * (EventNumber(row) - 1)),
        StageRow.CardStoryCategory => 0.05 * ((row.StageId / 100 % 100) - 1 + (row.StageId % 100) - 1),
        _ => progress,
    };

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
    /// Bombs arrive at the end of chapter 2 and twice as many stages have one each chapter (the last one, two,
    /// then four of its five); the event's last three stages (its third opens by teaching it) and each
    /// heroine's last card story have one.
    /// </summary>
    public static bool BombOn(StageRow row) => row.Category switch
    {
        StageRow.MainCategory => Chapter(row) >= 2 && (row.StageId % 100) > 5 - (1 << Math.Min(Chapter(row) - 2, 3)),
        StageRow.EventCategory => EventNumber(row) >= 3,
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
