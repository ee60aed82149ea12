namespace Nimbo.ContentGen.Layouts;

/// <summary>Everything one stage layout file holds, before it is written.</summary>
public sealed record StageLayout(
    int StageId,
    StageInfoValues Info,
    ExplosionSettings Explosion,
    string BackgroundPath,
    int ImageId,
    string HeroinePath,
    string CoverPath,
    IReadOnlyList<Vec> CoverOutline,
    Vec? Bomb,
    IReadOnlyList<PieceLayout> Pieces)
{
    /// <summary>The bomb's own tap circle; its blast (2 units) and its charging reach (1 unit) belong to stage play.</summary>
    public const double BombRadius = 0.45;

    public const int BackgroundSortingOrder = 0;
    public const int HeroineSortingOrder = 10;
    public const int BombSortingOrder = 30;
}
