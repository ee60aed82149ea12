namespace Nimbo.ContentGen.Layouts;

/// <summary>
/// Cuts a convex outline into the Voronoi cells of a set of seed points: each cell is the outline clipped by
/// the half-planes that lie nearer its own seed than any other. The cells tile the outline exactly.
/// </summary>
public static class VoronoiCut
{
    public static List<List<Vec>> Cells(IReadOnlyList<Vec> outline, IReadOnlyList<Vec> seeds)
    {
        var cells = new List<List<Vec>>(seeds.Count);
        for (var i = 0; i < seeds.Count; i++)
        {
            var cell = new List<Vec>(outline);
            var own = seeds[i];
            // nearer seeds clip hardest, so trying them first keeps the cell small for the rest
            foreach (var j in Enumerable.Range(0, seeds.Count).Where(j => j != i).OrderBy(j => Vec.Distance(own, seeds[j])).ThenBy(j => j))
            {
                var other = seeds[j];
                if (Vec.Distance(own, other) > 2 * FarthestVertex(cell, own))
                {
                    break;
                }

                cell = Polygons.ClipHalfPlane(cell, Vec.Lerp(own, other, 0.5), other - own);
                if (cell.Count < 3)
                {
                    break;
                }
            }

            cells.Add(cell);
        }

        return cells;
    }

    private static double FarthestVertex(IReadOnlyList<Vec> cell, Vec from) => cell.Count == 0 ? 0 : cell.Max(v => Vec.Distance(v, from));
}
