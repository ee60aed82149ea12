namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// One picture family of a heroine, the folder <c>Actors/{ImageId}</c>: the last digit of its id, what she wears
/// and how she stands. Digits 1–5 are her looks in her own pose; the others are the poses her main-story stages
/// uncover, one for each stage, so no two reveals of a chapter are alike.
/// </summary>
public sealed record Portrait(Heroine Heroine, int Digit, Look Look, Pose Pose, string Name)
{
    public string ImageId => $"101010{Heroine.Number}{Digit}";

    /// <summary>The picture family of a full image id (101010hv), or an error naming the id.</summary>
    public static Portrait Of(int imageId)
    {
        var heroine = imageId / 10 % 10;
        if (imageId / 100 != 101010 || heroine is < 1 or > 4)
        {
            throw new ArgumentOutOfRangeException(nameof(imageId), imageId, "not a heroine's picture id (101010hv)");
        }

        return Heroine.All[heroine - 1].Portraits.FirstOrDefault(p => p.Digit == imageId % 10)
            ?? throw new ArgumentOutOfRangeException(nameof(imageId), imageId, "no picture is painted with this id");
    }
}
