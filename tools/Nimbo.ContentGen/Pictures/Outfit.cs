/*
 * Turns a heroine and a look into one outfit: colours and the sleeve and boot measures as plain
 * values, the garment itself as painting callbacks. For makes the choice; the coat and festival
 * looks come from Costumes, the others from one private method per heroine. Those methods paint
 * nothing themselves: Body and Over capture the heroine and run later, when a caller hands them a
 * canvas and a pose. Inside a callback the order of calls is the order of layers, so a later piece
 * covers an earlier one.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// What a heroine wears in one look: the sleeves, legwear and shoes the painter draws around her limbs, and
/// the body of the garment itself.
/// </summary>
public sealed class Outfit
{
    public required SKColor Legwear { get; init; }

    public required SKColor Shoes { get; init; }

    /// <summary>Where a boot starts, as a share of the leg from the hip (0 = shoes only).</summary>
    public float BootTop { get; init; }

    public bool FurBoots { get; init; }

    public required SKColor Sleeve { get; init; }

    public float SleeveWidth { get; init; } = 50;

    /// <summary>0..1 along the upper arm, 1..2 along the forearm.</summary>
    public float SleeveLength { get; init; } = 0.5f;

    public bool Puff { get; init; }

    public SKColor Cuff { get; init; } = SKColors.Transparent;

    public required Action<SKCanvas, Pose> Body { get; init; }

    /// <summary>Parts worn over the arms (shoulder plates, a collar of fur).</summary>
    public Action<SKCanvas, Pose>? Over { get; init; }

    /// <summary>
    /// The look is tested first, so a coat or festival look goes to Costumes whatever the heroine's
    /// number. Any other look shares her one outfit here, and the last arm takes number 4 and every
    /// number not named above it.
    /// </summary>
    public static Outfit For(Heroine h, Look look) => look switch
    {
        Look.WinterCoat => Costumes.Coat(h),
        Look.SummerFestival => Costumes.Festival(h),
        _ => h.Number switch
        {
            1 => Sora(h),
            2 => Mio(h),
            3 => Rin(h),
            _ => Nagi(h),
        },
    };

    private static Outfit Sora(Heroine h) => new()
    {
        Legwear = Hex("#FFFFFF"),
        Shoes = h.Shoes,
        BootTop = 0.62f,
        Sleeve = SKColors.White,
        SleeveLength = 0.3f,
        Puff = true,
        Cuff = h.Main,
        Body = (c, _) =>
        {
            // The white underskirt has to come first: it is the larger of the two (1060 and 200
            // against 1030 and 186), so its frill stays in sight around the coloured skirt painted
            // over it.
            Garment.Skirt(c, 760, 1060, 200, SKColors.White, Hex("#9DB4C8"), Garment.Hem.Frill);
            Garment.Skirt(c, 760, 1030, 186, h.Main, h.MainLine, Garment.Hem.Plain);
            Garment.Bodice(c, h.Main, h.MainLine, 760);
            Garment.SailorCollar(c, SKColors.White, Hex("#9DB4C8"), h.Accent);
            Garment.Belt(c, 752, h.Shoes, Hex("#E8C070"));
        },
    };

    /// <summary>
    /// A sleeve length of 1.8 covers the whole upper arm and 0.8 of the forearm, the longest sleeve
    /// of the four outfits here.
    /// </summary>
    private static Outfit Mio(Heroine h) => new()
    {
        Legwear = Hex("#3B2456"),
        Shoes = h.Shoes,
        Sleeve = Tint(h.Main, 0.12f),
        SleeveWidth = 58,
        SleeveLength = 1.8f,
        Cuff = h.Second,
        Body = (c, _) =>
        {
            Garment.Skirt(c, 760, 1330, 210, h.Main, h.MainLine, Garment.Hem.Band, h.Second);
            Garment.Bodice(c, h.Main, h.MainLine, 770);
            Garment.FrontTrim(c, h.Second, 560, 1320);
            Garment.HighCollar(c, h.Second, Shade(h.Second, 0.45f));
            Garment.Belt(c, 758, h.Second, h.Accent);
        },
    };

    private static Outfit Rin(Heroine h) => new()
    {
        Legwear = Hex("#3C4250"),
        Shoes = h.Second,
        BootTop = 0.5f,
        Sleeve = h.Main,
        SleeveLength = 0.45f,
        Cuff = h.Second,
        Body = (c, _) =>
        {
            Garment.Skirt(c, 760, 980, 190, h.Main, h.MainLine, Garment.Hem.Plain);
            Garment.Tassets(c, h.Second, h.SecondLine);
            Garment.Bodice(c, h.Main, h.MainLine, 770);
            Garment.Breastplate(c, h.Second, h.SecondLine);
            Garment.Belt(c, 756, h.Accent, h.Second);
        },
        Over = (c, _) => Garment.Pauldrons(c, h.Second, h.SecondLine),
    };

    private static Outfit Nagi(Heroine h) => new()
    {
        Legwear = h.Second,
        Shoes = h.Shoes,
        Sleeve = h.Second,
        SleeveLength = 0.3f,
        Puff = true,
        Cuff = h.Main,
        Body = (c, _) =>
        {
            Garment.Skirt(c, 770, 1056, 214, h.Second, h.SecondLine, Garment.Hem.Frill);
            Garment.Skirt(c, 770, 1030, 204, h.Main, h.MainLine, Garment.Hem.Scallop);
            Garment.Bodice(c, h.Second, h.SecondLine, 770);
            Garment.Pinafore(c, h.Main, h.MainLine);
            Garment.RoundCollar(c, SKColors.White, h.SecondLine);
            Garment.Bow(c, 450, 566, h.Accent, h.AccentLine, 30);
        },
    };
}
