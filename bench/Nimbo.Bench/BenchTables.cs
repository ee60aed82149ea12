/*
 * Stands in for resource files with CSV text held in a dictionary. The constructor builds every
 * text once from StageIds and ItemIds, and LoadText then only looks paths up; sprites and audio
 * are always null. The two id lists are public, so a caller can name ids that the tables contain.
 */
using System.Globalization;
using System.Text;
using Orrery.Platform.Resources;

namespace Nimbo.Bench;

/// <summary>Master tables the size of the shipped game, generated in memory.</summary>
internal sealed class BenchTables : IResourceStore
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public BenchTables()
    {
        var stages = new StringBuilder("stage_id,category,stage_no,card_id,bg_id,enabled,stamina,item_id,item_quantity,next_stage_id,daily\n");
        var scenarios = new StringBuilder("scenario_id,stage_id,card_id,scenario_name\n");
        foreach (var id in StageIds())
        {
            // The cells must keep the order of the heading above. The stage number is the id's
            // last three digits: 101305 gives 305.
            stages.Append(Inv($"{id},101,{id % 1000},10101011,bg101,1,1,90101001,1,0,1\n"));
            foreach (var suffix in new[] { 11, 21, 31 })
            {
                // The scenario id is the stage id with the suffix written after it: 101101 and 11
                // give 10110111. The same id forms the path of a small script, so each scenario
                // row has a text to load.
                scenarios.Append(Inv($"{id}{suffix},{id},10101011,scene {id}{suffix}\n"));
                texts[Inv($"Scenarios/{id}{suffix}")] = "command,arg1\nmessage,hello\n";
            }
        }

        for (var e = 1; e <= 5; e++)
        {
            // These five rows, 70121201 to 70121205, are not in StageIds and get no scenarios.
            stages.Append(Inv($"7012120{e},701,E-{e},10101021,bg701,1,2,90101002,1,0,0\n"));
        }

        texts["Csv/stage_mst"] = stages.ToString();
        texts["Csv/scenario_mst"] = scenarios.ToString();

        var items = new StringBuilder("item_id,category,type,item_name,item_name_en,description,description_en,visible\n");
        foreach (var id in ItemIds())
        {
            items.Append(Inv($"{id},101,10101,アイテム{id},Item {id},説明,A thing,1\n"));
        }

        texts["Csv/item_mst"] = items.ToString();
    }

    public static IEnumerable<int> StageIds()
    {
        for (var chapter = 1; chapter <= 5; chapter++)
        {
            for (var stage = 1; stage <= 5; stage++)
            {
                // Chapter 3, stage 5 gives 101000 + 300 + 5 = 101305.
                yield return 101000 + (chapter * 100) + stage;
            }
        }
    }

    /// <summary>
    /// Gives 65 ids. They include 90101001 and 90101002, which the stage rows name as their
    /// item_id.
    /// </summary>
    public static IEnumerable<int> ItemIds()
    {
        yield return 90101000;
        yield return 90101001;
        yield return 90101002;
        yield return 80101001;
        yield return 70102001;
        for (var i = 1; i <= 60; i++)
        {
            yield return 10110000 + i;
        }
    }

    /// <summary>
    /// A path that was not generated gives null.
    /// </summary>
    public string? LoadText(string path) => texts.GetValueOrDefault(path);

    public Sprite? LoadSprite(string path) => null;

    public AudioClip? LoadAudio(string path) => null;

    public void ReleaseUnused()
    {
    }

    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
