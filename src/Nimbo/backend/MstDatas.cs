using Orrery;
using Orrery.Platform.Ambient;
using Orrery.Platform.Resources;

namespace Nimbo.Backend;

/// <summary>
/// The master tables, each read from <c>Csv/&lt;name&gt;</c> at its first use and then kept for the run.
/// Rows are maps of cell texts shared by every caller: read them, never change them.
/// </summary>
public sealed class MstDatas
{
    private static readonly AmbientSlot<MstDatas?> Slot = new(() => null);

    private readonly Dictionary<string, List<JsonObject>> msts = new(StringComparer.Ordinal);

    private MstDatas()
    {
    }

    public static MstDatas Instance => Slot.Value ??= new MstDatas();

    /// <summary>The rows of a table in file order; a table without a resource is an error.</summary>
    public List<JsonObject> Get(string mstName)
    {
        if (msts.TryGetValue(mstName, out var cached))
        {
            return cached;
        }

        var text = ResourceStores.Current.LoadText("Csv/" + mstName)
            ?? throw new InvalidOperationException($"master table \"{mstName}\" is not among the game's resources");
        var rows = new List<JsonObject>();
        foreach (var cells in CSVReader.Read(text))
        {
            var row = new JsonObject();
            foreach (var (column, cell) in cells)
            {
                row[column] = new JsonObject(cell);
            }

            rows.Add(row);
        }

        msts[mstName] = rows;
        return rows;
    }

    /// <summary>Forgets every loaded table (tests only, each test serves its own tables).</summary>
    internal static void ResetForTests() => Slot.Value = null;
}
