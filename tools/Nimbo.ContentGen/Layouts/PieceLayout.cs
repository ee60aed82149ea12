namespace Nimbo.ContentGen.Layouts;

/// <summary>
/// One tappable piece: a convex polygon around <see cref="Position"/> (vertices relative to it, world units),
/// and for a visible piece the rectangle of the cover picture it shows (texture pixels, y down, x y w h).
/// </summary>
public sealed record PieceLayout(string Name, bool IsSpecial, Vec Position, IReadOnlyList<Vec> Vertices, int[]? Region)
{
    public const string PartsTag = "Parts";
    public const string CoverLayer = "Cover";

    /// <summary>Drawing and hit order: the invisible tap areas lie under the crystal, the bomb above it.</summary>
    public const int SpecialSortingOrder = 15;
    public const int CoverSortingOrder = 20;

    public IEnumerable<Vec> WorldVertices => Vertices.Select(v => v + Position);
}
