/*
 * Holds the schema of the master tables as static, read-only lookups keyed by table name, and one
 * method that tests a row against it. The column map says what a row must contain, while the
 * whole-number, flag and time maps say how some of those columns are read. RowProblems takes a
 * table name, its header and a cell lookup, looks for missing cells first and bad whole numbers
 * second, and yields one message per finding. It consults neither the flag map nor the time map,
 * so a malformed flag or date yields nothing here.
 */
using System.Globalization;

namespace Nimbo.Backend;

/// <summary>Every master table the game reads, with the columns each must have in every row.</summary>
public static class TableCatalogue
{
    /// <summary>The entries a heroine's profile shows, in order.</summary>
    public static readonly string[] ProfileEntries =
        ["age", "race", "class", "height", "bwh", "personality", "like", "dislike", "interest", "hated", "family", "birthplace", "trauma", "others"];

    /// <summary>
    /// The profile entries that card_mst also holds in an "_en" column; age, height and bwh have
    /// none and are listed by hand where needed. Static initializers run in textual order, so this
    /// array must stay above Columns and SecretKeys, which spread it while being built; below them
    /// it would still be null.
    /// </summary>
    private static readonly string[] ProfileKeys =
        ["race", "class", "personality", "like", "dislike", "interest", "hated", "family", "birthplace", "trauma", "others"];

    /// <summary>
    /// Table and column names match by exact case. The card_mst row comes to 28 columns: 6 written
    /// out, the 11 profile keys, and the same 11 with "_en" added.
    /// </summary>
    public static IReadOnlyDictionary<string, string[]> Columns { get; } = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["default_mst"] = ["key", "value1", "value2"],
        ["stage_mst"] = ["stage_id", "category", "stage_no", "card_id", "bg_id", "enabled", "stamina", "item_id", "item_quantity", "next_stage_id", "daily"],
        ["scenario_mst"] = ["scenario_id", "stage_id", "card_id", "scenario_name"],
        ["item_mst"] = ["item_id", "category", "type", "item_name", "item_name_en", "description", "description_en", "visible"],
        ["gacha_mst"] = ["item_id", "quantity", "weight"],
        ["goods_mst"] = ["shop_id", "item_id", "price", "price_item_id", "price_item_quantity", "limit"],
        ["loginbonus_info_mst"] = ["loginbonus_id", "loginbonus_name", "loop", "start_at", "end_at", "description", "description_en", "enabled"],
        ["loginbonus_mst"] = ["loginbonus_id", "day", "item_id", "quantity", "ad_quantity"],
        ["deal_mst"] = ["deal_id", "user_id", "start_at", "end_at", "item_id", "quantity"],
        ["event_mst"] = ["event_id", "start_at", "end_at", "description", "description_en"],
        ["card_mst"] = ["card_id", "card_name", "card_name_en", "age", "height", "bwh", .. ProfileKeys, .. ProfileKeys.Select(k => k + "_en")],
        ["card_level_mst"] = ["card_id", "level", "exp", "enabled", "image_id", "scenario_id", "secret_key"],
        ["card_costume_mst"] = ["card_id", "item_id", "image_id"],
        ["card_present_mst"] = ["card_id", "item_id", "value", "like"],
        ["card_present_text_mst"] = ["card_id", "like", "text", "text_en", "emote", "voice_id"],
        ["card_story_mst"] = ["card_id", "scenario_id", "scenario_name", "scenario_name_en"],
        ["card_face_mst"] = ["card_id", "is_break", "gauge_min", "gauge_max", "text", "text_en", "voice_id", "emote", "pop_id"],
    };

    /// <summary>The fourteen profile entries a bond level can reveal.</summary>
    public static IReadOnlySet<string> SecretKeys { get; } = new HashSet<string>(["age", "height", "bwh", .. ProfileKeys], StringComparer.Ordinal);

    /// <summary>Columns read as whole numbers, per table.</summary>
    public static IReadOnlyDictionary<string, string[]> IntColumns { get; } = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["default_mst"] = ["value1"],
        ["stage_mst"] = ["stage_id", "category", "stamina", "item_id", "item_quantity", "next_stage_id"],
        ["scenario_mst"] = ["scenario_id", "stage_id"],
        ["item_mst"] = ["item_id", "category"],
        ["gacha_mst"] = ["item_id", "quantity", "weight"],
        ["goods_mst"] = ["shop_id", "item_id", "price", "price_item_id", "price_item_quantity", "limit"],
        ["loginbonus_info_mst"] = ["loginbonus_id", "loop"],
        ["loginbonus_mst"] = ["loginbonus_id", "day", "item_id", "quantity", "ad_quantity"],
        ["deal_mst"] = ["deal_id", "item_id", "quantity"],
        ["event_mst"] = ["event_id"],
        ["card_mst"] = ["card_id"],
        ["card_level_mst"] = ["card_id", "level", "exp", "scenario_id"],
        ["card_costume_mst"] = ["card_id", "item_id"],
        ["card_present_mst"] = ["card_id", "item_id", "value", "like"],
        ["card_present_text_mst"] = ["card_id", "like"],
        ["card_story_mst"] = ["card_id", "scenario_id"],
        ["card_face_mst"] = ["gauge_min", "gauge_max"],
    };

    /// <summary>Columns read as flags.</summary>
    public static IReadOnlyDictionary<string, string[]> FlagColumns { get; } = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["stage_mst"] = ["enabled", "daily"],
        ["item_mst"] = ["visible"],
        ["loginbonus_info_mst"] = ["enabled"],
        ["card_level_mst"] = ["enabled"],
        ["card_face_mst"] = ["is_break"],
    };

    /// <summary>Date-time columns, written yyyy-MM-dd HH:mm:ss.</summary>
    public static IReadOnlyDictionary<string, string[]> TimeColumns { get; } = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["loginbonus_info_mst"] = ["start_at", "end_at"],
        ["deal_mst"] = ["start_at", "end_at"],
        ["event_mst"] = ["start_at", "end_at"],
    };

    /// <summary>
    /// What in one row of a table would stop a rule that reads it: a column the row has no cell for, or
    /// a whole-number column holding something else. The content check and the game's own alerts word
    /// these alike, so a player's report and the author's check point at the same cell.
    /// </summary>
    public static IEnumerable<string> RowProblems(string table, IEnumerable<string> header, Func<string, string?> cell)
    {
        // As an iterator, the method runs nothing until its result is enumerated, so these null
        // checks also throw at the first step of the enumeration and not at the call.
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(cell);
        // A table the catalogue does not know gets an empty list, so only its own header is
        // checked.
        var wanted = Columns.GetValueOrDefault(table, []);
        // Required columns come first, then named header columns beyond them, each once. An
        // event_mst header with an extra "note" column written twice gives the five required names
        // and then a single "note".
        foreach (var column in wanted.Concat(header.Where(c => c.Length > 0 && !wanted.Contains(c))).Distinct(StringComparer.Ordinal))
        {
            // Only null counts as a missing cell; an empty one passes here.
            if (cell(column) == null)
            {
                yield return $"no cell for column \"{column}\"";
            }
        }

        // Each column in this map is also in Columns, so a null cell skipped below has already
        // been reported above.
        foreach (var column in IntColumns.GetValueOrDefault(table, []))
        {
            // The invariant culture keeps the verdict the same under any region setting. " -5 "
            // passes, while "1.0", "1,000", an empty cell and "3000000000", which overflows an
            // int, are reported.
            if (cell(column) is { } v && !int.TryParse(v, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            {
                // The message names column and value but neither table nor row, so the caller has
                // to supply those.
                yield return $"{column} \"{v}\" is not a whole number";
            }
        }
    }
}
