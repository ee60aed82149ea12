using SkiaSharp;

namespace Nimbo.ContentGen.Pictures;

/// <summary>Which of a heroine's looks a picture shows (the last digit of the image id).</summary>
public enum Look
{
    First = 1,
    Awakened = 2,
    WinterCoat = 3,
    SummerFestival = 4,

    /// <summary>The first outfit with her glasses off: Mio on the night her glasses broke.</summary>
    WithoutGlasses = 5,
}

/// <summary>A heroine's colours and name, and the shape of her hair.</summary>
public sealed record Heroine(
    int Number,
    string Name,
    string NameJa,
    SKColor Hair,
    SKColor Eyes,
    SKColor Main,
    SKColor Second,
    SKColor Accent,
    SKColor Shoes)
{
    public SKColor HairShade => Ink.Shade(Hair, 0.25f);

    public SKColor HairLine => Ink.Shade(Hair, 0.6f);

    public SKColor HairShine => Ink.Tint(Hair, 0.45f);

    public SKColor MainLine => Ink.Shade(Main, 0.55f);

    public SKColor SecondLine => Ink.Shade(Second, 0.5f);

    public SKColor AccentLine => Ink.Shade(Accent, 0.5f);

    public string ImageId(Look look) => $"101010{Number}{(int)look}";

    /// <summary>Only the star reader wears glasses, so only she has a picture without them.</summary>
    public bool WearsGlasses => Number == 2;

    /// <summary>The looks drawn for her: the four every heroine has, and the one without glasses when she wears them.</summary>
    public IReadOnlyList<Look> Looks => WearsGlasses
        ? [Look.First, Look.Awakened, Look.WinterCoat, Look.SummerFestival, Look.WithoutGlasses]
        : [Look.First, Look.Awakened, Look.WinterCoat, Look.SummerFestival];

    /// <summary>Every picture family drawn for her: her looks in her own pose, then the poses of her stages.</summary>
    public IReadOnlyList<Portrait> Portraits =>
        [.. Looks.Select(look => new Portrait(this, (int)look, look, Pose.For(this), look.ToString())), .. StagePoses.For(this)];

    public static readonly Heroine Sora = new(1, "Sora", "ソラ",
        Ink.Hex("#F4C66E"), Ink.Hex("#3AA6F0"), Ink.Hex("#6CC4F4"), Ink.Hex("#FFFFFF"), Ink.Hex("#2F7FCC"), Ink.Hex("#8E5C3C"));

    public static readonly Heroine Mio = new(2, "Mio", "ミオ",
        Ink.Hex("#4E3474"), Ink.Hex("#D9A63C"), Ink.Hex("#5C2D86"), Ink.Hex("#E4B544"), Ink.Hex("#CDB6EA"), Ink.Hex("#3B2456"));

    public static readonly Heroine Rin = new(3, "Rin", "リン",
        Ink.Hex("#D82A40"), Ink.Hex("#E0563E"), Ink.Hex("#D6393C"), Ink.Hex("#CBD3DE"), Ink.Hex("#3C4250"), Ink.Hex("#AEB8C6"));

    public static readonly Heroine Nagi = new(4, "Nagi", "ナギ",
        Ink.Hex("#93E0C4"), Ink.Hex("#45A877"), Ink.Hex("#5DBB7C"), Ink.Hex("#FFF2D4"), Ink.Hex("#3C8C5A"), Ink.Hex("#C9875A"));

    public static readonly IReadOnlyList<Heroine> All = [Sora, Mio, Rin, Nagi];
}
