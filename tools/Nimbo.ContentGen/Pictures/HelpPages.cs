/*
 * Builds six help pictures, three screens in Japanese and English, as jobs that carry a drawing
 * delegate. Jobs pairs each screen's texts with its sketch method; Draw paints the card and title,
 * runs the sketch in its own 600-unit space, then sets the numbered points below it. Number draws
 * the marks both in the sketch and in the list, so a mark and its sentence are tied only by order.
 * The album and detail sketches reuse the heroine and item painters at a reduced scale.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// The picture help shown the first time a screen opens (Help/help_{screen}_{ja|en}): a sketch of the
/// screen with numbered marks, and a short line for each mark.
/// </summary>
public static class HelpPages
{
    public const int Width = 900;
    public const int Height = 1300;
    private static readonly SKColor Ink1 = Hex("#3A3050");
    private static readonly SKColor Mark = Hex("#FF7A5A");

    /// <summary>
    /// Point i of the array is printed beside the number i + 1, so its order carries meaning:
    /// moving a sentence means renumbering the marks in that screen's sketch.
    /// </summary>
    private sealed record Page(string Title, string[] Points);

    public static IEnumerable<PictureJob> Jobs()
    {
        // Japanese first, English second: the loop below names the two Ja and En by position
        // alone, so swapping them would compile and put each text in the other language's picture.
        var story = (
            new Page("ストーリー一覧", [
                "ステージをタップするとプレイできます。",
                "「×1」はプレイに使うハートの数です。",
                "星はクリアの評価です。星3つでマスターになり、ハートなしで遊べます。",
                "「STORY」でお話のあるステージだけを表示します。",
                "「HARD MODE」では同じステージでクリアタイムに挑戦！",
            ]),
            new Page("Story List", [
                "Tap a stage to play it.",
                "\"×1\" is how many hearts the stage costs.",
                "Stars show how well you cleared it. Three stars master a stage, and then it costs no hearts.",
                "\"STORY\" shows only the stages with story scenes.",
                "In \"HARD MODE\" you replay the stages to beat your best time!",
            ]));
        var album = (
            new Page("なかま", [
                "なかまになった少女たちが、なかまになった順に並びます。",
                "「Lv.」はその子との絆のレベルです。",
                "タップすると、その子の詳しい画面を開きます。",
            ]),
            new Page("Friends", [
                "The maidens who have joined you, in the order they joined.",
                "\"Lv.\" is your bond level with her.",
                "Tap one to open her details.",
            ]));
        var detail = (
            new Page("カード詳細", [
                "パートナーに選ぶと、ホーム画面に登場します。もう一度押すと解除します。",
                "持っているコスチュームに着がえます。着ているコスチュームをもう一度押すと、もとの服にもどります。",
                "プレゼントで絆を深め、プロフィールとストーリーを読みましょう。",
            ]),
            new Page("Card Details", [
                "Make her your partner and she greets you on the home screen. Tap again to undo.",
                "Dress her in a costume you own. Tap it again to change her back.",
                "Give presents to deepen your bond, and read her profile and stories.",
            ]));
        foreach (var (name, pages, sketch) in new (string, (Page Ja, Page En), Action<SKCanvas, bool>)[]
        {
            ("story", story, StorySketch),
            ("card_album", album, AlbumSketch),
            ("card_detail", detail, DetailSketch),
        })
        {
            // Each pass of the loop has its own pages and sketch variables, so a delegate run
            // later still draws its own screen. The flag picks the language of names and labels
            // inside the sketch.
            yield return new PictureJob($"Help/help_{name}_ja.png", Width, Height, c => Draw(c, pages.Ja, k => sketch(k, true)));
            yield return new PictureJob($"Help/help_{name}_en.png", Width, Height, c => Draw(c, pages.En, k => sketch(k, false)));
        }
    }

    private static void Draw(SKCanvas c, Page page, Action<SKCanvas> sketch)
    {
        using var card = new SKPath();
        card.AddRoundRect(new SKRect(8, 8, Width - 8, Height - 8), 48, 48);
        Shape(c, card, Hex("#FFF9EE"), Hex("#8A6A4A"), 8);
        using var title = Fonts.Font(Fonts.Gothic, 60);
        title.Embolden = true;
        using (var band = new SKPath())
        {
            band.AddRoundRect(new SKRect(120, 40, 780, 130), 45, 45);
            Shape(c, band, Hex("#5AB8F0"), Hex("#2F6FA8"), 6);
        }

        Fonts.Outlined(c, page.Title, 450, 108, title, SKColors.White, Hex("#2F6FA8"), 8);
        // Moves the origin so that the sketch's 0..600 square lands at x 150..750, centred in the
        // width, and y 160..760. The points below use page coordinates, so the shift has to be
        // undone first.
        c.Save();
        c.Translate(150, 160);
        sketch(c);
        c.Restore();

        // the largest letter size at which every point fits under the sketch
        for (var size = 38f; ; size -= 2)
        {
            using var body = Fonts.Font(Fonts.Gothic, size);
            var lineHeight = size * 1.32f;
            var wrapped = page.Points.Select(p => TextWrap.Lines(p, body, 740)).ToList();
            var height = wrapped.Sum(l => (l.Count * lineHeight) + 14);
            // The first baseline is 836, so the text begins about one letter size above it. At
            // size 24 the second test is false and the page is drawn whatever its height, which
            // also guarantees that the loop ends.
            if (836 - size + height > Height - 30 && size > 24)
            {
                continue;
            }

            var y = 836f;
            for (var i = 0; i < wrapped.Count; i++)
            {
                // Raises the disc by a third of the letter size, from the baseline to about the
                // middle of the point's first line; wrapped lines get no number.
                Number(c, 70, y - (size * 0.33f), i + 1);
                foreach (var line in wrapped[i])
                {
                    Fonts.Text(c, line, 112, y, body, Ink1);
                    y += lineHeight;
                }

                // Must equal the 14 added for each point in the height sum, or the fit test would
                // measure a different layout.
                y += 14;
            }

            break;
        }
    }

    private static void Number(SKCanvas c, float x, float y, int n)
    {
        Circle(c, x, y, 24, Mark, Shade(Mark, 0.5f), 4);
        using var font = Fonts.Font(Fonts.Gothic, 32);
        font.Embolden = true;
        Fonts.Text(c, n.ToString(System.Globalization.CultureInfo.InvariantCulture), x, y + 11, font, SKColors.White, SKTextAlign.Center);
    }

    /// <summary>A phone screen outline, 600×600, that the sketches draw into.</summary>
    private static void Screen(SKCanvas c, SKColor back)
    {
        using var frame = new SKPath();
        frame.AddRoundRect(new SKRect(0, 0, 600, 600), 30, 30);
        Shape(c, frame, back, Hex("#5A5070"), 6);
    }

    private static void Label(SKCanvas c, string text, float x, float y, float size, SKColor color, SKTextAlign align = SKTextAlign.Left)
    {
        using var font = Fonts.Font(Fonts.Gothic, size);
        Fonts.Text(c, text, x, y, font, color, align);
    }

    private static void Pill(SKCanvas c, SKRect r, SKColor color, string text)
    {
        using var p = new SKPath();
        p.AddRoundRect(r, r.Height / 2, r.Height / 2);
        Shape(c, p, color, Shade(color, 0.5f), 4);
        Label(c, text, r.MidX, r.MidY + 8, 22, SKColors.White, SKTextAlign.Center);
    }

    private static void StorySketch(SKCanvas c, bool ja)
    {
        // These labels are the same in both languages; the parameter is there to match the
        // delegate type used in Jobs.
        _ = ja;
        Screen(c, Hex("#DDF0FB"));
        Label(c, "STORY LIST", 300, 50, 34, Ink1, SKTextAlign.Center);
        Pill(c, new SKRect(30, 80, 150, 124), Hex("#5AB8F0"), "ALL");
        Pill(c, new SKRect(180, 80, 300, 124), Hex("#5AB8F0"), "STORY");
        Pill(c, new SKRect(420, 80, 580, 124), Hex("#E0574F"), "HARD MODE");
        for (var i = 0; i < 4; i++)
        {
            var y = 150 + (i * 105);
            using var row = new SKPath();
            row.AddRoundRect(new SKRect(30, y, 570, y + 88), 20, 20);
            Shape(c, row, SKColors.White, Hex("#8AA8C0"), 4);
            Label(c, $"PLAY 1-{i + 1}", 56, y + 56, 32, Ink1);
            Label(c, "×1", 300, y + 56, 30, Hex("#2F7FCC"));
            for (var s = 0; s < 3; s++)
            {
                using var star = Star(420 + (s * 46), y + 44, 20, 9);
                // The gold count falls by row: three stars in the first, then two, one and none.
                Shape(c, star, s < 3 - i ? Hex("#FFD23C") : Hex("#C8C4D4"), Hex("#6A5A3A"), 3);
            }
        }

        // The marks come last so that they lie over the rows, and follow the order of the page's
        // sentences: stage, heart cost, stars, STORY, HARD MODE.
        Number(c, 20, 170, 1);
        Number(c, 300, 150, 2);
        Number(c, 560, 160, 3);
        Number(c, 170, 78, 4);
        Number(c, 412, 78, 5);
    }

    private static void AlbumSketch(SKCanvas c, bool ja)
    {
        Screen(c, Hex("#FBEFF4"));
        for (var i = 0; i < 4; i++)
        {
            var h = Heroine.All[i];
            var y = 40 + (i * 135);
            using var row = new SKPath();
            row.AddRoundRect(new SKRect(30, y, 570, y + 118), 24, 24);
            Shape(c, row, SKColors.White, Hex("#C0A0B0"), 4);
            c.Save();
            c.Translate(44, y + 9);
            // Shrinks IconSize units to 100, which with 9 above and 9 below fills the 118-high
            // row.
            c.Scale(100f / ActorPictures.IconSize);
            ActorPictures.Icon(c, h, Look.First, Emotion.Neutral);
            c.Restore();
            Label(c, ja ? h.NameJa : h.Name, 170, y + 72, 34, Ink1);
            Label(c, $"Lv.{3 + (i * 2)}", 470, y + 72, 32, Hex("#E0574F"));
        }

        Number(c, 20, 60, 1);
        Number(c, 540, 50, 2);
        Number(c, 20, 330, 3);
    }

    private static void DetailSketch(SKCanvas c, bool ja)
    {
        Screen(c, Hex("#EAF6EE"));
        c.Save();
        c.Translate(-20, 20);
        // Scaling follows the translation, so the offset stays in sketch units. At 0.37 the
        // 900×1500 frame becomes 333×555 and ends at x = 313, left of the buttons that start at
        // 330.
        c.Scale(0.37f);
        HeroinePainter.Paint(c, Heroine.Nagi, Look.First, Emotion.Delighted, false);
        c.Restore();
        Label(c, ja ? Heroine.Nagi.NameJa : Heroine.Nagi.Name, 440, 60, 32, Ink1, SKTextAlign.Center);
        using (var heart = Ink.Heart(440, 150, 90))
        {
            Shape(c, heart, Hex("#FF5A7A"), Hex("#8A1A3A"), 5);
        }

        for (var i = 0; i < 2; i++)
        {
            using var slot = new SKPath();
            var x = 370 + (i * 130);
            slot.AddRoundRect(new SKRect(x, 230, x + 110, 340), 20, 20);
            Shape(c, slot, SKColors.White, Hex("#8AB09A"), 4);
            c.Save();
            c.Translate(x + 5, 235);
            c.Scale(100f / ItemIcons.Size);
            // Picks costume icons by path: 4 is Nagi's number and 3 + i gives 70101043 and
            // 70101044, her coat and festival robe. A path that matches nothing leaves the slot
            // blank without an error, so this string and the ids in ItemIcons must change
            // together.
            foreach (var job in ItemIcons.Jobs().Where(j => j.Path == $"Items/701010{4}{3 + i}.png"))
            {
                job.Draw(c);
            }

            c.Restore();
        }

        Pill(c, new SKRect(330, 390, 570, 440), Hex("#FF9A6A"), ja ? "プレゼント" : "Present");
        Pill(c, new SKRect(330, 455, 570, 505), Hex("#5AB8F0"), ja ? "プロフィール" : "Profile");
        Pill(c, new SKRect(330, 520, 570, 570), Hex("#9A7AD0"), ja ? "ストーリー" : "Story");
        Number(c, 360, 130, 1);
        Number(c, 350, 240, 2);
        Number(c, 310, 400, 3);
    }
}
