/*
 * Checks the master tables, first each by itself and then against one another and the game's
 * files. CheckTables goes through the catalogue's tables for missing files, bad rows, flags and
 * times, then runs the checks that follow ids from table to table. Those build sets of ids with
 * Ids, walk the rows that refer to them, and report through the small Need methods, some of which
 * the script checks use too. Row 0 is given where a problem belongs to no single row. The
 * checkedPictures set is shared by all callers of NeedPictures, so their order decides which row a
 * missing picture is reported at.
 */
using System.Globalization;
using Nimbo.Backend;

namespace Nimbo.ContentCheck;

public sealed partial class ContentLint
{
    /// <summary>
    /// CheckFixedIds looks these up as exact text, so they must be spelt just as the id column
    /// spells them.
    /// </summary>
    private static readonly string[] FixedItems = ["90101000", "90101001", "90101002", "70102001", "80101001"];
    private static readonly string[] FixedStages = ["101101", "101201", "101301", "101401", "70121201"];
    /// <summary>
    /// The empty suffix stands for the plain picture, giving "image" beside "image_an" and the
    /// others.
    /// </summary>
    private static readonly string[] EmotionSuffixes = ["", "_an", "_so", "_de", "_sh", "_bl", "_pr"];
    /// <summary>
    /// Kept for the life of the lint object and never cleared, so a picture set named by many rows
    /// is looked up and reported once.
    /// </summary>
    private readonly HashSet<string> checkedPictures = new(StringComparer.Ordinal);

    private void CheckTables()
    {
        foreach (var table in TableCatalogue.Columns.Keys)
        {
            var file = "Csv/" + table;
            var text = files.ReadText(file);
            if (text == null)
            {
                Report(file, 0, "table is missing");
                continue;
            }

            var header = HeaderOf(text);
            foreach (var (row, cells) in Rows(table))
            {
                foreach (var problem in TableCatalogue.RowProblems(table, header, c => cells.GetValueOrDefault(c)))
                {
                    Report(file, row, problem);
                }

                foreach (var column in TableCatalogue.FlagColumns.GetValueOrDefault(table, []))
                {
                    // A column absent from the row is passed over here; only a value that is
                    // present can fail as a flag, or as a time below.
                    if (cells.TryGetValue(column, out var v) && !IsFlag(v))
                    {
                        Report(file, row, $"{column} \"{v}\" is not a flag (0, 1, true or false)");
                    }
                }

                foreach (var column in TableCatalogue.TimeColumns.GetValueOrDefault(table, []))
                {
                    // The match is exact: a one-digit month, a missing seconds part or a space at
                    // the end all fail.
                    if (cells.TryGetValue(column, out var v) && !DateTime.TryParseExact(v, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                    {
                        Report(file, row, $"{column} \"{v}\" is not a date-time yyyy-MM-dd HH:mm:ss");
                    }
                }
            }
        }

        CheckFixedIds();
        CheckStages();
        CheckShopAndBox();
        CheckLoginBonuses();
        CheckCards();
        CheckReactions();
    }

    /// <summary>
    /// Ids stay text and are compared by ordinal, so a leading zero or a stray space makes a
    /// different id. Repeated ids fold into one.
    /// </summary>
    private HashSet<string> Ids(string table, string column) =>
        Table(table).Select(r => Cell(r, column)).ToHashSet(StringComparer.Ordinal);

    private void CheckFixedIds()
    {
        var items = Ids("item_mst", "item_id");
        foreach (var id in FixedItems.Where(id => !items.Contains(id)))
        {
            Report("Csv/item_mst", 0, $"fixed item {id} is missing");
        }

        var stages = Ids("stage_mst", "stage_id");
        foreach (var id in FixedStages.Where(id => !stages.Contains(id)))
        {
            Report("Csv/stage_mst", 0, $"fixed stage {id} is missing");
        }

        var series = Ids("loginbonus_info_mst", "loginbonus_id");
        foreach (var id in new[] { "10101001", "70123041" }.Where(id => !series.Contains(id)))
        {
            Report("Csv/loginbonus_info_mst", 0, $"fixed login-bonus series {id} is missing");
        }

        if (!Ids("event_mst", "event_id").Contains("70122121"))
        {
            Report("Csv/event_mst", 0, "the event 70122121 is missing");
        }

        if (!Ids("goods_mst", "shop_id").Contains("70121201"))
        {
            Report("Csv/goods_mst", 0, "the event shop 70121201 sells nothing");
        }

        if (!files.Has("Bgs/bg701", "sprite"))
        {
            Report("Bgs/bg701", 0, "the background item's home background is missing");
        }
    }

    private void CheckStages()
    {
        var stages = Ids("stage_mst", "stage_id");
        var items = Ids("item_mst", "item_id");
        var cards = Ids("card_mst", "card_id");
        foreach (var (row, s) in Rows("stage_mst"))
        {
            const string file = "Csv/stage_mst";
            var card = Cell(s, "card_id");
            // The first seven characters with a final 1 must be a known card: 10010023 is looked
            // up as 10010021. The length test comes first because the slice would throw on a
            // shorter text.
            if (card.Length != 8 || !cards.Contains(card[..7] + "1"))
            {
                Report(file, row, $"card_id {card} names no card");
            }

            NeedPictures(file, row, card);
            NeedSprite(file, row, "Bgs/" + Cell(s, "bg_id"), "background");
            // The item matters only when a positive quantity is given, so a stage without one may
            // leave any id there.
            if (Int(s, "item_quantity") > 0 && !items.Contains(Cell(s, "item_id")))
            {
                Report(file, row, $"item {Cell(s, "item_id")} is not in item_mst");
            }

            var next = Int(s, "next_stage_id");
            // The id was read as a number to see whether there is a next stage, and is turned back
            // to text to match the set. Zero or less means there is nothing to look up.
            if (next > 0 && !stages.Contains(next.ToString(CultureInfo.InvariantCulture)))
            {
                Report(file, row, $"next stage {next} is not in stage_mst");
            }

            if (!files.Has("Stages/Stage" + Cell(s, "stage_id"), "text"))
            {
                Report(file, row, $"stage {Cell(s, "stage_id")} has no layout Stages/Stage{Cell(s, "stage_id")}");
            }

            var category = Int(s, "category");
            // The pattern "101 or 701" is one operand, so the enabled flag is required for both
            // categories.
            if (Flag(s, "enabled") && category is 101 or 701)
            {
                var id = Cell(s, "stage_id");
                // Stage 101101 needs Scenarios/10110111 and Scenarios/10110131. The opening
                // script, ending in 21, is not asked for.
                foreach (var part in new[] { "11", "31" })
                {
                    if (!files.Has("Scenarios/" + id + part, "text"))
                    {
                        Report(file, row, $"stage {id} has no script Scenarios/{id}{part}");
                    }
                }
            }
        }

        foreach (var (row, s) in Rows("scenario_mst"))
        {
            var id = Cell(s, "scenario_id");
            if (!stages.Contains(Cell(s, "stage_id")))
            {
                Report("Csv/scenario_mst", row, $"stage {Cell(s, "stage_id")} is not in stage_mst");
            }

            // A scene may live in either folder; it is reported only when both lack it.
            if (!files.Has("Scenarios/" + id, "text") && !files.Has("CardStories/" + id, "text"))
            {
                Report("Csv/scenario_mst", row, $"scene {id} has no script");
            }
        }
    }

    private void CheckShopAndBox()
    {
        var items = Ids("item_mst", "item_id");
        foreach (var (row, g) in Rows("goods_mst"))
        {
            NeedItem(items, "Csv/goods_mst", row, Cell(g, "item_id"));
            // A price item of zero or less is not looked up.
            if (Int(g, "price_item_id") > 0)
            {
                NeedItem(items, "Csv/goods_mst", row, Cell(g, "price_item_id"));
            }
        }

        var weight = 0L;
        foreach (var (row, g) in Rows("gacha_mst"))
        {
            NeedItem(items, "Csv/gacha_mst", row, Cell(g, "item_id"));
            // A negative weight counts as zero, so it cannot cancel out a good one: -5, 0 and 3
            // add up to 3. The sum is a long, so large weights do not overflow it.
            weight += Math.Max(0, Int(g, "weight"));
        }

        if (weight <= 0)
        {
            Report("Csv/gacha_mst", 0, "the box's prizes have no positive total weight");
        }

        foreach (var (row, d) in Rows("deal_mst"))
        {
            NeedItem(items, "Csv/deal_mst", row, Cell(d, "item_id"));
        }

        foreach (var (row, i) in Rows("item_mst"))
        {
            NeedSprite("Csv/item_mst", row, "Items/" + Cell(i, "item_id"), "item icon");
        }
    }

    private void CheckLoginBonuses()
    {
        var items = Ids("item_mst", "item_id");
        var series = Ids("loginbonus_info_mst", "loginbonus_id");
        // Holds the day each series should come to next. Counting per series lets the rows of
        // different series be mixed in the table.
        var nextDay = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (row, d) in Rows("loginbonus_mst"))
        {
            var id = Cell(d, "loginbonus_id");
            if (!series.Contains(id))
            {
                Report("Csv/loginbonus_mst", row, $"series {id} is not in loginbonus_info_mst");
            }

            var expected = nextDay.GetValueOrDefault(id, 1);
            if (Int(d, "day") != expected)
            {
                Report("Csv/loginbonus_mst", row, $"series {id} day {Cell(d, "day")} should be day {expected}");
            }

            // Counting goes on from the day found, not the day expected, so one gap gives one
            // report: with days 1, 2, 4, 5 only the 4 is wrong.
            nextDay[id] = Int(d, "day") + 1;
            NeedItem(items, "Csv/loginbonus_mst", row, Cell(d, "item_id"));
        }

        foreach (var (row, s) in Rows("loginbonus_info_mst"))
        {
            NeedSprite("Csv/loginbonus_info_mst", row, "Loginbonus/" + Cell(s, "loginbonus_id"), "banner");
        }
    }

    private void CheckCards()
    {
        var items = Ids("item_mst", "item_id");
        var stories = Ids("card_story_mst", "scenario_id");
        var stages = Ids("stage_mst", "stage_id");
        foreach (var card in Ids("card_mst", "card_id"))
        {
            var levels = Rows("card_level_mst").Where(r => Cell(r.Cells, "card_id") == card).ToList();
            if (levels.Count == 0)
            {
                Report("Csv/card_level_mst", 0, $"card {card} has no levels");
                // Without levels there is nothing to compare, and levels[^1] below would throw.
                // The card's signature is not checked either.
                continue;
            }

            for (var i = 1; i < levels.Count; i++)
            {
                // Each row is compared with the one before it in table order, and both values must
                // grow strictly; an equal level or equal experience is reported.
                if (Int(levels[i].Cells, "level") <= Int(levels[i - 1].Cells, "level") || Int(levels[i].Cells, "exp") <= Int(levels[i - 1].Cells, "exp"))
                {
                    Report("Csv/card_level_mst", levels[i].Row, $"card {card}: levels and experience must rise");
                }
            }

            var lastEnabled = levels.FindLastIndex(r => Flag(r.Cells, "enabled"));
            // FindLastIndex gives -1 when no row is enabled. With three rows of which the first
            // two are enabled it gives 1, which passes; if the third is enabled too it gives 2,
            // the last index, and is reported.
            if (lastEnabled < 0 || lastEnabled == levels.Count - 1)
            {
                Report("Csv/card_level_mst", levels[^1].Row, $"card {card}: the last enabled level needs a disabled row after it");
            }

            foreach (var (row, l) in levels)
            {
                var key = Cell(l, "secret_key");
                if (key.Length > 0 && !TableCatalogue.SecretKeys.Contains(key))
                {
                    Report("Csv/card_level_mst", row, $"secret_key \"{key}\" is not a profile entry");
                }

                var story = Int(l, "scenario_id");
                if (story > 0)
                {
                    // One id must be found in three places: as a scenario in card_story_mst, as a
                    // stage in stage_mst, and as a script under CardStories.
                    var id = story.ToString(CultureInfo.InvariantCulture);
                    if (!stories.Contains(id))
                    {
                        Report("Csv/card_level_mst", row, $"story {id} is not in card_story_mst");
                    }

                    if (!stages.Contains(id))
                    {
                        Report("Csv/card_level_mst", row, $"story {id} has no stage row");
                    }

                    if (!files.Has("CardStories/" + id, "text"))
                    {
                        Report("Csv/card_level_mst", row, $"story {id} has no script CardStories/{id}");
                    }
                }

                // Disabled rows need no pictures, so the closing row may name an image that does
                // not exist.
                if (Flag(l, "enabled"))
                {
                    NeedPictures("Csv/card_level_mst", row, Cell(l, "image_id"));
                }
            }

            NeedSprite("Csv/card_mst", 0, "Actors/" + card + "/sign", "signature");
        }

        foreach (var (row, c) in Rows("card_costume_mst"))
        {
            NeedItem(items, "Csv/card_costume_mst", row, Cell(c, "item_id"));
            NeedPictures("Csv/card_costume_mst", row, Cell(c, "image_id"));
        }
    }

    private void CheckReactions()
    {
        var cards = Ids("card_mst", "card_id");
        // Category 101 picks the items treated as gifts; each of them is paired with each card
        // below.
        var gifts = Table("item_mst").Where(i => Int(i, "category") == 101).Select(i => Cell(i, "item_id")).ToList();
        var presents = Table("card_present_mst");
        var texts = Table("card_present_text_mst");
        foreach (var card in cards)
        {
            foreach (var gift in gifts)
            {
                // Find takes the first matching row, and that row's like grade must then have a
                // text for the same card. Two gifts that share a grade with no text give two
                // reports.
                var row = presents.Find(p => Cell(p, "card_id") == card && Cell(p, "item_id") == gift);
                if (row == null)
                {
                    Report("Csv/card_present_mst", 0, $"card {card} has no value for gift {gift}");
                }
                else if (!texts.Exists(t => Cell(t, "card_id") == card && Cell(t, "like") == Cell(row, "like")))
                {
                    Report("Csv/card_present_text_mst", 0, $"card {card} has no reaction for like grade {Cell(row, "like")}");
                }
            }
        }

        foreach (var (row, t) in Rows("card_present_text_mst"))
        {
            NeedVoice("Csv/card_present_text_mst", row, Cell(t, "voice_id"));
        }

        var faces = Rows("card_face_mst").ToList();
        foreach (var (row, f) in faces)
        {
            NeedVoice("Csv/card_face_mst", row, Cell(f, "voice_id"));
            NeedSprite("Csv/card_face_mst", row, "Ui/balloon" + Cell(f, "pop_id"), "balloon");
        }

        // card_face_mst is matched by the first seven characters of the stage's card, so 10010023
        // and 10010024 are one heroine, checked once. Ids of another length are left out because
        // CheckStages reports them.
        foreach (var stageCard in Table("stage_mst").Select(s => Cell(s, "card_id")).Where(c => c.Length == 8).Select(c => c[..7]).Distinct())
        {
            foreach (var gauge in new[] { 0, 1 })
            {
                // Both ends of the range count. A breaking row from 0 to 1 covers both gauges,
                // while one from 1 to 5 leaves gauge 0 to be reported.
                if (!faces.Exists(f => Cell(f.Cells, "card_id") == stageCard && Flag(f.Cells, "is_break") && Int(f.Cells, "gauge_min") <= gauge && gauge <= Int(f.Cells, "gauge_max")))
                {
                    Report("Csv/card_face_mst", 0, $"heroine {stageCard} has no breaking reaction for gauge {gauge}");
                }
            }
        }
    }

    /// <summary>A picture variant needs every emotion with its closed-eyes twin and face icon.</summary>
    private void NeedPictures(string file, int row, string imageId)
    {
        // Add returns false for an id seen before, by whichever check, and the rest is skipped.
        if (!checkedPictures.Add(imageId))
        {
            return;
        }

        foreach (var suffix in EmotionSuffixes)
        {
            NeedSprite(file, row, $"Actors/{imageId}/image{suffix}", "picture");
            NeedSprite(file, row, $"Actors/{imageId}/image{suffix}_c", "closed-eyes picture");
            NeedSprite(file, row, $"Actors/{imageId}/icon{suffix}", "face icon");
        }

        NeedSprite(file, row, $"Actors/{imageId}/sign", "signature");
    }

    /// <summary>
    /// Spaces around the value and the case of the words do not matter, so " True" is a flag; an
    /// empty cell is not.
    /// </summary>
    private static bool IsFlag(string text) =>
        text.Trim() is "0" or "1" || text.Trim().Equals("true", StringComparison.OrdinalIgnoreCase) || text.Trim().Equals("false", StringComparison.OrdinalIgnoreCase);

    private void NeedItem(HashSet<string> items, string file, int row, string id)
    {
        if (!items.Contains(id))
        {
            Report(file, row, $"item {id} is not in item_mst");
        }
    }

    private void NeedSprite(string file, int row, string path, string what)
    {
        if (!files.Has(path, "sprite"))
        {
            Report(file, row, $"{what} {path} is missing");
        }
    }

    private void NeedVoice(string file, int row, string voice)
    {
        // An empty voice id means the row has no voice, which is allowed.
        if (voice.Length > 0 && !files.Has("Voice/" + voice, "audio"))
        {
            Report(file, row, $"voice Voice/{voice} is missing");
        }
    }
}
