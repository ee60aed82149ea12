using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// Where a heroine's hands and feet are: each stands in her own way so the silhouettes differ. The last point
/// of an arm is the hand, which is where the stage layouts put her tap areas.
/// </summary>
public sealed record Pose(SKPoint[] LeftArm, SKPoint[] RightArm, SKPoint[] LeftLeg, SKPoint[] RightLeg)
{
    /// <summary>Drawn before anything of her: what stands or flies behind her.</summary>
    public Action<SKCanvas, Heroine, Pose>? Behind { get; init; }

    /// <summary>What she holds, drawn over her once her hair is on; it draws her hands again where they close over it.</summary>
    public Action<SKCanvas, Heroine, Pose>? Held { get; init; }

    /// <summary>The pose her first pictures are painted in, which every outfit keeps.</summary>
    public static Pose For(Heroine h) => h.Number switch
    {
        // Sora waves hello
        1 => new([P(368, 590), P(296, 520), P(266, 420)], [P(532, 590), P(568, 710), P(574, 830)],
            [P(424, 1020), P(418, 1390)], [P(478, 1020), P(486, 1390)]),
        // Mio holds her book before her
        2 => new([P(368, 590), P(340, 720), P(386, 786)], [P(532, 590), P(560, 720), P(514, 786)],
            [P(426, 1040), P(426, 1390)], [P(474, 1040), P(474, 1390)])
        {
            Held = SpellBook,
        },
        // Rin stands firm, a hand on her hip
        3 => new([P(368, 590), P(330, 710), P(320, 836)], [P(532, 590), P(616, 690), P(552, 782)],
            [P(420, 1000), P(382, 1390)], [P(480, 1000), P(518, 1390)]),
        // Nagi holds a flower in both hands
        _ => new([P(368, 590), P(346, 710), P(430, 800)], [P(532, 590), P(554, 710), P(470, 800)],
            [P(424, 1030), P(420, 1390)], [P(476, 1030), P(480, 1390)])
        {
            Held = Flower,
        },
    };

    /// <summary>A spell book, held against her waist; the hands close over its edges.</summary>
    private static void SpellBook(SKCanvas canvas, Heroine h, Pose pose)
    {
        using (var book = new SKPath())
        {
            book.AddRoundRect(new SKRect(382, 700, 518, 860), 10, 10);
            Shape(canvas, book, h.Accent, Shade(h.Accent, 0.6f), 5);
        }

        using (var star = Star(450, 780, 30, 13))
        {
            Shape(canvas, star, h.Second, Shade(h.Second, 0.5f), 3);
        }

        HeroinePainter.Hand(canvas, pose.LeftArm);
        HeroinePainter.Hand(canvas, pose.RightArm);
    }

    private static void Flower(SKCanvas canvas, Heroine h, Pose pose)
    {
        using (var stem = new SKPath())
        {
            stem.MoveTo(450, 800);
            stem.LineTo(452, 720);
            Line(canvas, stem, Hex("#1F4A30"), 10);
            Line(canvas, stem, Hex("#7ACB8A"), 5);
        }

        HairPainter.Flower(canvas, 452, 706, 30);
        HeroinePainter.Hand(canvas, pose.LeftArm);
        HeroinePainter.Hand(canvas, pose.RightArm);
    }
}
