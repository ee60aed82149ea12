using Nimbo.ContentGen.Pictures;

namespace Nimbo.ContentGen.Layouts;

/// <summary>
/// Where a heroine answers a touch: her hands, from the pose the stage's picture is painted in, and the
/// ornament in her hair (Sora's goggles, Rin's ponytail band, Nagi's flower; Mio wears none). The areas are
/// a fingertip wide, bigger than the hand itself. Her looks keep her own pose, so they share their areas; a
/// stage pose moves the hands and brings its own, while the head, and the ornament with it, stays put.
/// </summary>
public static class HeroineAnchors
{
    private const double HandRadius = 56;
    private const double HandGap = 12;

    /// <summary>The tap areas over the picture with this image id (101010hv).</summary>
    public static IReadOnlyList<TapArea> For(int imageId)
    {
        var portrait = Portrait.Of(imageId);
        var heroine = portrait.Heroine.Number;
        var pose = portrait.Pose;
        var left = pose.LeftArm[^1];
        var right = pose.RightArm[^1];
        var apart = Math.Sqrt(((right.X - left.X) * (right.X - left.X)) + ((right.Y - left.Y) * (right.Y - left.Y)));
        var areas = new List<TapArea>();
        if (apart < (2 * HandRadius) + HandGap)
        {
            // hands held together (Nagi's flower) make one area, so two never overlap
            areas.Add(new TapArea("SpecialHands", (left.X + right.X) / 2, (left.Y + right.Y) / 2, HandRadius + (apart / 2), HandRadius));
        }
        else
        {
            areas.Add(new TapArea("SpecialHand1", left.X, left.Y, HandRadius, HandRadius));
            areas.Add(new TapArea("SpecialHand2", right.X, right.Y, HandRadius, HandRadius));
        }

        switch (heroine)
        {
            case 1:
                areas.Add(new TapArea("SpecialHair", 450, 214, 96, 52));
                break;
            case 3:
                areas.Add(new TapArea("SpecialHair", 535, 173, 50, 50));
                break;
            case 4:
                areas.Add(new TapArea("SpecialHair", 338, 248, 50, 50));
                break;
            default:
                break;
        }

        return areas;
    }
}
