namespace Nimbo.ContentGen.Layouts;

/// <summary>
/// Builds one stage's layout: the crystal over the heroine cut into Voronoi pieces from jittered seed points
/// (a fixed seed per stage), her hands and hair ornament as invisible tap areas, the catcher below and, on
/// some stages, a bomb set in a ring of small pieces.
/// </summary>
public static class LayoutBuilder
{
    /// <summary>Six seeds this far round the bomb meet under it, so it sits where six small pieces touch.</summary>
    private const double BombRingRadius = 0.5;
    private const int BombRingSeeds = 6;

    /// <summary>Grid seeds nearer the bomb than this give way to its ring.</summary>
    private const double BombClearance = 1.2;

    /// <summary>The bomb stays this far inside the cover's rim, so most of its blast falls on crystal.</summary>
    private const double BombInset = 1.4;

    /// <summary>The bomb keeps off her face (the middle of her head, in the painter's frame), which the player is there to free.</summary>
    private const double FaceX = 450;
    private const double FaceY = 345;
    private const double BombToFace = 2.0;

    /// <summary>
    /// The bomb sits at least this far above the picture's bottom, over the rows a player clears first
    /// from below: it is found by aiming for it, not by the way.
    /// </summary>
    private const double BombAboveBottom = 5.0;

    /// <summary>The bomb's blast (2 units, a stage play rule) must never reach a tap area.</summary>
    private const double BombToSpecial = 2.6;

    /// <summary>Pieces thinner than this share of an average piece are merged into their neighbours.</summary>
    private const double SmallestShare = 0.3;

    public static StageLayout Build(StageRow row, IReadOnlyList<StageRow> table)
    {
        var plan = StagePlan.For(row, table);
        var rng = new Rng(0x4E494D424FUL ^ ((ulong)row.StageId * 0x9E3779B97F4A7C15UL));
        var outline = StageSpace.CoverOutline();

        var specials = HeroineAnchors.For(row.CardId).Select(a =>
        {
            var centre = StageSpace.PainterToWorld(a.X, a.Y);
            var scale = StageSpace.TexelSize * Pictures.ActorPictures.PictureScale;
            return (a.Name, Centre: centre, Poly: Polygons.Ellipse(centre, a.RadiusX * scale, a.RadiusY * scale, Polygons.MaxVertices));
        }).ToList();

        Vec? bomb = plan.HasBomb ? PlaceBomb(rng, outline, specials.Select(s => s.Centre).ToList()) : null;
        var (seeds, fixedSeeds) = Seeds(rng, outline, plan.PieceCount, bomb);
        var cells = CutWithoutSlivers(outline, seeds, fixedSeeds);

        var pieces = new List<PieceLayout>();
        foreach (var cell in cells.Select(c => Polygons.Simplify(c, Polygons.MaxVertices, 0.01)).Select(Rounded)
                     .Select(c => (Cell: c, Centre: Round(Polygons.Centroid(c))))
                     .OrderByDescending(c => c.Centre.Y).ThenBy(c => c.Centre.X).Select(c => c.Cell))
        {
            pieces.Add(Piece($"Piece{pieces.Count:D3}", false, cell));
        }

        pieces.AddRange(specials.Select(s => Piece(s.Name, true, Rounded(s.Poly))));

        var image = row.CardId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new StageLayout(
            row.StageId,
            plan.Info,
            plan.Explosion,
            "Bgs/" + row.BgId,
            row.CardId,
            "Actors/" + image + "/image",
            "Covers/" + plan.CoverId,
            Rounded(outline),
            bomb is { } b ? Round(b) : null,
            pieces);
    }

    private static Vec PlaceBomb(Rng rng, List<Vec> outline, List<Vec> specials)
    {
        var face = StageSpace.PainterToWorld(FaceX, FaceY);
        for (var attempt = 0; attempt < 500; attempt++)
        {
            // where her hands and face leave no room that high, it may come down bit by bit
            var lowest = StageSpace.PictureBottom + BombAboveBottom - (Math.Max(0, attempt - 200) * 0.01);
            var p = new Vec(rng.Range(-2.2, 2.2), rng.Range(lowest, StageSpace.PictureCentre.Y + 4.5));
            if (Polygons.InsetDistance(outline, p) >= BombInset && specials.All(s => Vec.Distance(s, p) >= BombToSpecial)
                && Vec.Distance(face, p) >= BombToFace)
            {
                return p;
            }
        }

        throw new InvalidOperationException("no room for the bomb");
    }

    private static (List<Vec> Seeds, int Fixed) Seeds(Rng rng, List<Vec> outline, int count, Vec? bomb)
    {
        var left = outline.Min(v => v.X);
        var right = outline.Max(v => v.X);
        var bottom = outline.Min(v => v.Y);
        var top = outline.Max(v => v.Y);
        var cols = Math.Max(3, (int)Math.Round(Math.Sqrt(count * (right - left) / (top - bottom))));
        var rows = Math.Max(3, (int)Math.Round((double)count / cols));
        var cellW = (right - left) / cols;
        var cellH = (top - bottom) / rows;

        var seeds = new List<Vec>();
        if (bomb is { } b)
        {
            var turn = rng.Range(0, 2 * Math.PI / BombRingSeeds);
            for (var i = 0; i < BombRingSeeds; i++)
            {
                var angle = turn + (2 * Math.PI * i / BombRingSeeds) + rng.Range(-0.15, 0.15);
                seeds.Add(b + (new Vec(Math.Cos(angle), Math.Sin(angle)) * BombRingRadius));
            }
        }

        var ring = seeds.Count;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var p = new Vec(left + ((c + 0.5 + rng.Range(-0.38, 0.38)) * cellW), bottom + ((r + 0.5 + rng.Range(-0.38, 0.38)) * cellH));
                if (Polygons.Contains(outline, p) && (bomb is not { } at || Vec.Distance(at, p) >= BombClearance))
                {
                    seeds.Add(p);
                }
            }
        }

        return (seeds, ring);
    }

    /// <summary>Cuts, then drops the seed of the thinnest cell while any is a sliver (the first seeds, the bomb's ring, stay).</summary>
    private static List<List<Vec>> CutWithoutSlivers(List<Vec> outline, List<Vec> seeds, int fixedSeeds)
    {
        var average = Polygons.Area(outline) / seeds.Count;
        while (true)
        {
            var cells = VoronoiCut.Cells(outline, seeds);
            var thinnest = -1;
            var least = SmallestShare * average;
            for (var i = fixedSeeds; i < cells.Count; i++)
            {
                var area = cells[i].Count < 3 ? 0 : Polygons.Area(cells[i]);
                if (area < least)
                {
                    least = area;
                    thinnest = i;
                }
            }

            if (thinnest < 0)
            {
                return cells;
            }

            seeds.RemoveAt(thinnest);
        }
    }

    private static PieceLayout Piece(string name, bool special, List<Vec> world)
    {
        var position = Round(Polygons.Centroid(world));
        var local = world.Select(v => Round(v - position)).ToList();
        return new PieceLayout(name, special, position, local, special ? null : Region(world));
    }

    /// <summary>The texture rectangle a piece shows, whole pixels, inside the cover picture.</summary>
    private static int[] Region(List<Vec> world)
    {
        var texels = world.Select(StageSpace.WorldToTexture).ToList();
        var x0 = Math.Clamp((int)Math.Floor(texels.Min(t => t.X) + 1e-6), 0, StageSpace.TextureWidth);
        var y0 = Math.Clamp((int)Math.Floor(texels.Min(t => t.Y) + 1e-6), 0, StageSpace.TextureHeight);
        var x1 = Math.Clamp((int)Math.Ceiling(texels.Max(t => t.X) - 1e-6), 0, StageSpace.TextureWidth);
        var y1 = Math.Clamp((int)Math.Ceiling(texels.Max(t => t.Y) - 1e-6), 0, StageSpace.TextureHeight);
        return [x0, y0, x1 - x0, y1 - y0];
    }

    private static List<Vec> Rounded(List<Vec> poly) => poly.Select(Round).ToList();

    private static Vec Round(Vec v) => new(Round(v.X), Round(v.Y));

    /// <summary>Three decimals keep the files small and still place a vertex to a tenth of a canvas unit.</summary>
    public static double Round(double v)
    {
        var r = Math.Round(v, 3, MidpointRounding.AwayFromZero);
        return r == 0 ? 0 : r;
    }
}
