using Orrery;

namespace Nimbo.Backend;

/// <summary>
/// Row lookups the rules share: linear scans of a master table in its order, comparing a column as an
/// integer. A lookup that must find a row raises when the content lacks it.
/// </summary>
public static class Mst
{
    public static JsonObject? FindFirst(string table, string column, int value)
    {
        foreach (var row in MstDatas.Instance.Get(table))
        {
            if ((int)row[column] == value)
            {
                return row;
            }
        }

        return null;
    }

    public static JsonObject First(string table, string column, int value) =>
        FindFirst(table, column, value)
        ?? throw new ContentFaultException($"Csv/{table}: no row with {column} {value}");

    public static IEnumerable<JsonObject> Where(string table, string column, int value) =>
        MstDatas.Instance.Get(table).Where(row => (int)row[column] == value);

    /// <summary>The item table's row of an item (names, descriptions, visibility).</summary>
    public static JsonObject Item(int itemId) => First("item_mst", "item_id", itemId);

    /// <summary>The stage table's row of a stage.</summary>
    public static JsonObject Stage(int stageId) => First("stage_mst", "stage_id", stageId);
}
