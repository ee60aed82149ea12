using Microsoft.Xna.Framework;

namespace Nimbo.GameComponents;

/// <summary>What a stage layout file says the playfield holds, in world units (y up, origin at the screen's middle).</summary>
public sealed record StageLayout(
    int StageId,
    StageLayout.Info StageInfo,
    StageLayout.Explosion ExplosionForce,
    StageLayout.Picture Background,
    StageLayout.Picture Heroine,
    StageLayout.CoverPicture Cover,
    StageLayout.Zone Catcher,
    StageLayout.BombSpot? Bomb,
    IReadOnlyList<StageLayout.Piece> Pieces)
{
    /// <summary>The stage-info values; <paramref name="TimeLimit"/> is the hard mode's seconds (<see cref="GameComponents.StageInfo.DefaultTimeLimit"/> when the file has none).</summary>
    public sealed record Info(int CardId, int Hands, int Score1st, int Score2nd, int Score3rd, int ScoreMax, float TimeLimit = GameComponents.StageInfo.DefaultTimeLimit);

    public sealed record Explosion(float Force, float Radius, float UpliftModifier);

    public sealed record Picture(string Path, Vector2 Center, Vector2 Size, int SortingOrder);

    public sealed record CoverPicture(string Path, int TextureWidth, int TextureHeight, Vector2 Center, Vector2 Size, string Layer, int SortingOrder);

    public sealed record Zone(Vector2 Center, Vector2 Size);

    public sealed record BombSpot(Vector2 Position, float Radius, int SortingOrder);

    /// <summary>A piece: its polygon is counter-clockwise around <see cref="Position"/>; a tap area has no region.</summary>
    public sealed record Piece(string Name, string Tag, string Layer, bool IsSpecial, int SortingOrder, Vector2 Position, IReadOnlyList<Vector2> Vertices, Rectangle? Region);
}
