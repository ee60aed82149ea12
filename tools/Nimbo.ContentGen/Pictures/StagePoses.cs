/*
 * Lists, for each heroine, the portraits her stages uncover, each built from one of the pose
 * methods below. A pose is four chains of points on the heroine frame: three for an arm, ending at
 * the hand, and two for a leg, ending at the foot. Building a pose draws nothing; its Behind and
 * Held callbacks call StageProps when the picture is painted. Most held props take their place
 * from the pose's own hands and so follow them, but some also use fixed coordinates, so a moved
 * hand has to be checked against its prop.
 */
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// The poses the main-story stages uncover, in her first outfit: each stage of a chapter frees her doing
/// something else, so every reveal is new. A pose keeps her head where her own pose has it (the hair ornament
/// and the face stay put) and moves her arms and feet; what she holds or what flies about her comes with it.
/// The digits are those her looks leave free (Mio's 5 is her look without glasses).
/// </summary>
public static class StagePoses
{
    /// <summary>
    /// Portrait.Of finds a picture by its last digit and takes the first match, so a digit may
    /// stand only once among a heroine's portraits. Heroine 2 with digit 6, for example, gets the
    /// image id 10101026. The last arm serves every number but 1 to 3.
    /// </summary>
    public static IReadOnlyList<Portrait> For(Heroine h) => h.Number switch
    {
        1 =>
        [
            new(h, 5, Look.First, Cheer(), "cheers with both arms up"),
            new(h, 6, Look.First, PaperPlane(), "points the way, a paper plane ready to fly"),
            new(h, 7, Look.First, Lantern(), "carries a lantern, a hand on her heart"),
            new(h, 8, Look.First, LookingFar(), "a hand at her brow, looks out over the clouds"),
            new(h, 9, Look.First, BirdOnFinger(), "a little bird sings on her finger"),
        ],
        2 =>
        [
            new(h, 6, Look.First, PointsToTheStars(), "points to a star, her book at her side"),
            new(h, 7, Look.First, ReadsHerBook(), "reads her book, open in both hands"),
            new(h, 8, Look.First, UnderFallingStars(), "spreads her arms under falling stars"),
            new(h, 9, Look.First, StarChart(), "unrolls a star chart"),
        ],
        3 =>
        [
            new(h, 5, Look.First, Pennant(), "holds her pennant high, a hand on her hip"),
            new(h, 6, Look.First, ShieldUp(), "raises her shield, ready"),
            new(h, 7, Look.First, ShiningCrystal(), "lifts a shining crystal"),
            new(h, 8, Look.First, OnGuard(), "rests both hands on her staff"),
        ],
        _ =>
        [
            new(h, 5, Look.First, WateringCan(), "waters the sprouts at her feet"),
            new(h, 6, Look.First, Butterfly(), "a butterfly rests on her fingertip"),
            new(h, 7, Look.First, FlowerBasket(), "offers a flower from her basket"),
        ],
    };

    /// <summary>
    /// Arms and legs mirror about x = 450, the middle of the 900 wide frame: the hands at 240 and
    /// 660 add up to 900, and so do the feet at 396 and 504. Move both sides together to keep the
    /// balance.
    /// </summary>
    private static Pose Cheer() => new(
        [P(368, 590), P(298, 512), P(240, 410)], [P(532, 590), P(602, 512), P(660, 410)],
        [P(420, 1020), P(396, 1390)], [P(480, 1020), P(504, 1390)])
    {
        Behind = (c, h, _) => StageProps.Confetti(c, h),
    };

    /// <summary>
    /// The plane turns about the right hand, but its dotted flight path starts at a fixed (806,
    /// 352), so the two line up only while this hand stays near (690, 460).
    /// </summary>
    private static Pose PaperPlane() => new(
        [P(368, 590), P(272, 610), P(180, 590)], [P(532, 590), P(640, 560), P(690, 460)],
        [P(420, 1020), P(372, 1386)], [P(480, 1020), P(500, 1390)])
    {
        Held = (c, h, pose) => StageProps.PaperPlane(c, h, pose.RightArm),
    };

    private static Pose Lantern() => new(
        [P(368, 590), P(330, 690), P(440, 660)], [P(532, 590), P(580, 700), P(610, 810)],
        [P(424, 1020), P(418, 1390)], [P(478, 1020), P(486, 1390)])
    {
        Held = (c, _, pose) => StageProps.Lantern(c, pose.RightArm),
    };

    /// <summary>
    /// Held runs once the hair is on, so drawing the raised right hand there again keeps the hair
    /// from hiding it; no other prop is held in this pose.
    /// </summary>
    private static Pose LookingFar() => new(
        [P(368, 590), P(290, 690), P(350, 780)], [P(532, 590), P(620, 520), P(592, 400)],
        [P(424, 1020), P(408, 1390)], [P(478, 1020), P(500, 1390)])
    {
        Behind = (c, _, _) => StageProps.Clouds(c),
        Held = (c, _, pose) => HeroinePainter.Hand(c, pose.RightArm),
    };

    private static Pose BirdOnFinger() => new(
        [P(368, 590), P(296, 650), P(262, 560)], [P(532, 590), P(566, 710), P(560, 830)],
        [P(424, 1020), P(418, 1390)], [P(478, 1020), P(486, 1390)])
    {
        Held = (c, _, pose) => StageProps.Bird(c, pose.LeftArm[^1]),
    };

    private static Pose PointsToTheStars() => new(
        [P(368, 590), P(330, 700), P(330, 812)], [P(532, 590), P(600, 500), P(636, 400)],
        [P(426, 1040), P(426, 1390)], [P(474, 1040), P(474, 1390)])
    {
        Held = (c, h, pose) => StageProps.BookAtHerSide(c, h, pose),
    };

    /// <summary>
    /// Both hands need the same height, 760 here, because StageProps.OpenBook takes the height of
    /// both pages from the left hand alone.
    /// </summary>
    private static Pose ReadsHerBook() => new(
        [P(368, 590), P(322, 690), P(370, 760)], [P(532, 590), P(578, 690), P(530, 760)],
        [P(426, 1040), P(426, 1390)], [P(474, 1040), P(474, 1390)])
    {
        Held = (c, h, pose) => StageProps.OpenBook(c, h, pose),
    };

    private static Pose UnderFallingStars() => new(
        [P(368, 590), P(280, 650), P(190, 700)], [P(532, 590), P(620, 650), P(710, 700)],
        [P(422, 1040), P(404, 1390)], [P(478, 1040), P(496, 1390)])
    {
        Behind = (c, h, _) => StageProps.FallingStars(c, h),
    };

    /// <summary>
    /// The chart is stretched from the left hand's x to the right hand's, 330 to 570, and hangs at
    /// the left hand's height, so the hands must stay level and in this order.
    /// </summary>
    private static Pose StarChart() => new(
        [P(368, 590), P(318, 700), P(330, 810)], [P(532, 590), P(582, 700), P(570, 810)],
        [P(426, 1040), P(426, 1390)], [P(474, 1040), P(474, 1390)])
    {
        Held = (c, h, pose) => StageProps.StarChart(c, h, pose),
    };

    private static Pose Pennant() => new(
        [P(368, 590), P(286, 690), P(350, 782)], [P(532, 590), P(606, 680), P(612, 790)],
        [P(420, 1000), P(382, 1390)], [P(480, 1000), P(518, 1390)])
    {
        Held = (c, h, pose) => StageProps.Pennant(c, h, pose.RightArm),
    };

    private static Pose ShieldUp() => new(
        [P(368, 590), P(320, 700), P(420, 706)], [P(532, 590), P(620, 520), P(650, 420)],
        [P(420, 1000), P(366, 1390)], [P(480, 1000), P(534, 1390)])
    {
        Held = (c, h, pose) => StageProps.Shield(c, h, pose.LeftArm),
    };

    private static Pose ShiningCrystal() => new(
        [P(368, 590), P(330, 710), P(320, 836)], [P(532, 590), P(630, 520), P(676, 420)],
        [P(420, 1000), P(382, 1390)], [P(480, 1000), P(518, 1390)])
    {
        Held = (c, _, pose) => StageProps.Crystal(c, pose.RightArm),
    };

    /// <summary>
    /// The hands at x = 436 and 470 lie on either side of 452, where StageProps.Staff plants the
    /// staff whatever the pose says; hands moved sideways would let go of it.
    /// </summary>
    private static Pose OnGuard() => new(
        [P(368, 590), P(340, 690), P(436, 700)], [P(532, 590), P(580, 690), P(470, 676)],
        [P(420, 1000), P(360, 1390)], [P(480, 1000), P(540, 1390)])
    {
        Held = (c, h, pose) => StageProps.Staff(c, h, pose),
    };

    /// <summary>
    /// The drops fall 170 to 186 to the right of the right hand, so from x = 620 they come down
    /// between 790 and 806, next to the sprout fixed at 815.
    /// </summary>
    private static Pose WateringCan() => new(
        [P(368, 590), P(346, 710), P(350, 830)], [P(532, 590), P(580, 700), P(620, 790)],
        [P(424, 1030), P(420, 1390)], [P(476, 1030), P(480, 1390)])
    {
        Behind = (c, _, _) => StageProps.Sprouts(c),
        Held = (c, h, pose) => StageProps.WateringCan(c, h, pose.RightArm),
    };

    private static Pose Butterfly() => new(
        [P(368, 590), P(290, 650), P(262, 550)], [P(532, 590), P(574, 690), P(476, 668)],
        [P(424, 1030), P(420, 1390)], [P(476, 1030), P(480, 1390)])
    {
        Held = (c, h, pose) => StageProps.Butterfly(c, h, pose.LeftArm[^1]),
    };

    private static Pose FlowerBasket() => new(
        [P(368, 590), P(330, 700), P(400, 760)], [P(532, 590), P(604, 650), P(652, 560)],
        [P(424, 1030), P(412, 1390)], [P(476, 1030), P(488, 1390)])
    {
        Behind = (c, _, _) => StageProps.Petals(c),
        Held = (c, h, pose) => StageProps.FlowerBasket(c, h, pose),
    };
}
