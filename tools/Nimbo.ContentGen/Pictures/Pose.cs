using SkiaSharp;

namespace Nimbo.ContentGen.Pictures;

/// <summary>Where a heroine's hands and feet are: each stands in her own way so the silhouettes differ.</summary>
public sealed record Pose(SKPoint[] LeftArm, SKPoint[] RightArm, SKPoint[] LeftLeg, SKPoint[] RightLeg)
{
    private static SKPoint P(float x, float y) => new(x, y);

    public static Pose For(Heroine h) => h.Number switch
    {
        // Sora waves hello
        1 => new([P(368, 590), P(296, 520), P(266, 420)], [P(532, 590), P(568, 710), P(574, 830)],
            [P(424, 1020), P(418, 1390)], [P(478, 1020), P(486, 1390)]),
        // Mio holds her book before her
        2 => new([P(368, 590), P(340, 720), P(386, 786)], [P(532, 590), P(560, 720), P(514, 786)],
            [P(426, 1040), P(426, 1390)], [P(474, 1040), P(474, 1390)]),
        // Rin stands firm, a hand on her hip
        3 => new([P(368, 590), P(330, 710), P(320, 836)], [P(532, 590), P(616, 690), P(552, 782)],
            [P(420, 1000), P(382, 1390)], [P(480, 1000), P(518, 1390)]),
        // Nagi holds a flower in both hands
        _ => new([P(368, 590), P(346, 710), P(430, 800)], [P(532, 590), P(554, 710), P(470, 800)],
            [P(424, 1030), P(420, 1390)], [P(476, 1030), P(480, 1390)]),
    };
}
