/*
 * Parses a layout's JSON text once, in the constructor, and offers the result to the layout tests
 * as rectangles, points and pieces. Rectangles come from Center and Size, and piece vertices are
 * moved from their piece's position into world units, so shapes can be compared directly.
 * ToTexture leads from there to picture pixels. A missing property throws while reading, so a
 * layout that loads has all the properties read here.
 */
using System.Text.Json;
using Nimbo.ContentGen.Layouts;

namespace Nimbo.Tests.ContentGen;

/// <summary>A stage layout read back from its JSON text the way a loader would, with piece vertices in world units.</summary>
internal sealed class LayoutFile
{
    public LayoutFile(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Id = root.GetProperty("StageId").GetInt32();
        // The document is disposed when the constructor ends, and elements that point into it
        // would then throw. Clone makes a copy that outlives it; the other elements kept below
        // need the same.
        Info = root.GetProperty("StageInfo").Clone();
        Explosion = root.GetProperty("ExplosionForce").Clone();
        BackgroundPlacement = root.GetProperty("Background").Clone();
        HeroinePlacement = root.GetProperty("Heroine").Clone();
        CoverPlacement = root.GetProperty("Cover").Clone();
        CatcherRect = Rect(root.GetProperty("Catcher"));
        HeroineRect = Rect(HeroinePlacement);
        CoverRect = Rect(CoverPlacement);
        CoverOutline = CoverPlacement.GetProperty("Outline").EnumerateArray().Select(Point).ToList();
        // The Bomb property must be present even for a stage without a bomb. If its value is not
        // an object, BombPosition stays null and BombRadius stays 0, so test the position, not the
        // radius.
        if (root.GetProperty("Bomb").ValueKind == JsonValueKind.Object)
        {
            BombPosition = Point(root.GetProperty("Bomb").GetProperty("Position"));
            BombRadius = root.GetProperty("Bomb").GetProperty("Radius").GetDouble();
        }

        foreach (var p in root.GetProperty("Pieces").EnumerateArray())
        {
            var position = Point(p.GetProperty("Position"));
            var region = p.GetProperty("Region");
            // Vertices are stored relative to the piece: (0.5, -0.2) on a piece at (1, 2) becomes
            // (1.5, 1.8) in the world. A null Region is kept as null, while a missing one throws.
            AllPieces.Add(new Piece(
                p.GetProperty("Name").GetString()!,
                p.GetProperty("Tag").GetString()!,
                p.GetProperty("Layer").GetString()!,
                p.GetProperty("IsSpecial").GetBoolean(),
                position,
                p.GetProperty("Vertices").EnumerateArray().Select(v => Point(v) + position).ToList(),
                region.ValueKind == JsonValueKind.Null ? null : region.EnumerateArray().Select(e => e.GetInt32()).ToArray()));
        }
    }

    public int Id { get; }

    public JsonElement Info { get; }

    public JsonElement Explosion { get; }

    public JsonElement BackgroundPlacement { get; }

    public JsonElement HeroinePlacement { get; }

    public JsonElement CoverPlacement { get; }

    public (double Left, double Bottom, double Right, double Top) CatcherRect { get; }

    public (double Left, double Bottom, double Right, double Top) HeroineRect { get; }

    public (double Left, double Bottom, double Right, double Top) CoverRect { get; }

    /// <summary>
    /// Read as it stands, with no offset added, unlike the vertices of a piece.
    /// </summary>
    public List<Vec> CoverOutline { get; }

    public Vec? BombPosition { get; }

    public double BombRadius { get; }

    public List<Piece> AllPieces { get; } = [];

    /// <summary>
    /// Filtered anew on each enumeration, in file order; make a list of it before indexing or
    /// repeated passes.
    /// </summary>
    public IEnumerable<Piece> Ordinary => AllPieces.Where(p => !p.IsSpecial);

    public IEnumerable<Piece> Special => AllPieces.Where(p => p.IsSpecial);

    public int InfoValue(string name) => Info.GetProperty(name).GetInt32();

    /// <summary>A world point in pixels of a picture placed by Center and Size (y down from its top).</summary>
    public static (double X, double Y) ToTexture(JsonElement placed, Vec world, int textureWidth, int textureHeight)
    {
        // World y grows upwards and picture y downwards, hence the distance from the top. For a 10
        // by 20 rectangle centred on (0, 0) and a 100×200 picture, the point (2.5, 5) lands on
        // pixel (75, 50).
        var (left, bottom, right, top) = Rect(placed);
        return ((world.X - left) / (right - left) * textureWidth, (top - world.Y) / (top - bottom) * textureHeight);
    }

    private static (double, double, double, double) Rect(JsonElement placed)
    {
        var c = Point(placed.GetProperty("Center"));
        var s = Point(placed.GetProperty("Size"));
        // Returned as left, bottom, right, top: the centre less half the size, then the centre
        // plus half the size.
        return (c.X - (s.X / 2), c.Y - (s.Y / 2), c.X + (s.X / 2), c.Y + (s.Y / 2));
    }

    private static Vec Point(JsonElement e) => new(e[0].GetDouble(), e[1].GetDouble());

    public sealed record Piece(string Name, string Tag, string Layer, bool IsSpecial, Vec Position, List<Vec> World, int[]? Region);
}
