using System.Globalization;
using Orrery;
using Orrery.Platform.Resources;

namespace Nimbo.Backend;

/// <summary>
/// The master tables, each read from <c>Csv/&lt;name&gt;</c> at its first use and then kept for the run.
/// Rows are maps of cell texts shared by every caller: read them, never change them.
/// </summary>
public sealed class MstDatas
{
    private readonly Dictionary<string, List<JsonObject>> msts = new(StringComparer.Ordinal);

    // Each loaded table's column names, to tell a content author which cell a failed rule tripped on.
    private readonly Dictionary<string, string[]> headers = new(StringComparer.Ordinal);

    internal MstDatas()
    {
    }

    public static MstDatas Instance => BackendContext.Current.Tables;

    /// <summary>The rows of a table in file order; a table without a resource is an error.</summary>
    public List<JsonObject> Get(string mstName)
    {
        if (msts.TryGetValue(mstName, out var cached))
        {
            return cached;
        }

        var text = ResourceStores.Current.LoadText("Csv/" + mstName)
            ?? throw new ContentFaultException($"Csv/{mstName}: the table is missing from the content");
        var rows = new List<JsonObject>();
        foreach (var cells in CSVReader.Read(text))
        {
            // Rows start on the line after the header; each row and cell knows it, so a rule that trips
            // on one is told apart from a fault of the game.
            var origin = $"Csv/{mstName}:{(rows.Count + 2).ToString(CultureInfo.InvariantCulture)}";
            var row = new JsonObject { Origin = origin };
            foreach (var (column, cell) in cells)
            {
                row[column] = new JsonObject(cell) { Origin = origin };
            }

            rows.Add(row);
        }

        msts[mstName] = rows;
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        headers[mstName] = (end < 0 ? text : text[..end]).Replace("\r", "", StringComparison.Ordinal).Split(',');
        return rows;
    }

    /// <summary>
    /// What a rule cannot read in the table row a failed read came from ("Csv/table:row": a missing
    /// cell, a whole-number column holding text), as "Csv/table:row: problem"; null when the row is
    /// sound. Asked only after a request failed, to say where the content is at fault.
    /// </summary>
    public string? FaultAt(string origin)
    {
        foreach (var (name, rows) in msts)
        {
            for (var i = 0; i < rows.Count; i++)
            {
                if (rows[i].Origin != origin)
                {
                    continue;
                }

                var cells = rows[i].ToDictionary()!;
                var problem = TableCatalogue.RowProblems(name, headers[name], c => cells.TryGetValue(c, out var v) ? v?.Value as string : null).FirstOrDefault();
                if (problem != null)
                {
                    // Rows start on the line after the header.
                    return $"Csv/{name}:{(i + 2).ToString(CultureInfo.InvariantCulture)}: {problem}";
                }
            }
        }

        return null;
    }

    /// <summary>Forgets the tables read so far (a test changing a table file); the next use reads them again.</summary>
    internal static void ResetForTests() => BackendContext.Current.ForgetTables();
}
