/*
 * Builds a PNG overview from files already under the content folder, so it has to run after they
 * are written. Run gathers titled sections of cells, Layout turns them into positions and a total
 * height, and only then is a bitmap of that height drawn, with Place filling each cell. The
 * finished sheet is saved whole and then cut into pages. A cell carries either a path relative to
 * the content folder or a "stage:" key, for which StageLook composes a picture while the sheet is
 * drawn.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// One overview picture of what was generated, read back from content/: every heroine in every emotion
/// (with a closed-eyes twin), every face icon, every item and interface icon, and the backgrounds. A file
/// that is missing shows as a red box.
/// </summary>
public static class ContactSheet
{
    private const int Width = 2200;
    /// <summary>
    /// The 3:5 shape of the full actor pictures, so they fill their cells. A row holds 13: the 14th
    /// would start at 10 + 13 × 158 = 2064 and end at 2214, past the limit of 2190.
    /// </summary>
    private const int ThumbW = 150;
    private const int ThumbH = 250;

    public static void Run(string contentDir, string outputPath)
    {
        var sections = new List<(string Title, List<(string Path, int W, int H)> Cells, int RowBreak)>();
        foreach (var h in Heroine.All)
        {
            foreach (var portrait in h.Portraits)
            {
                var dir = "Actors/" + portrait.ImageId + "/";
                // These names come from the portrait and emotion lists, not from the disk, so a
                // picture that was not written still gets a cell and shows red. The Listed
                // sections below hold only files that exist.
                var cells = Emotions.All.Select(e => (dir + "image" + Emotions.Suffix(e) + ".png", ThumbW, ThumbH)).ToList();
                cells.Add((dir + "image_c.png", ThumbW, ThumbH));
                cells.AddRange(Emotions.All.Select(e => (dir + "icon" + Emotions.Suffix(e) + ".png", 84, 84)));
                cells.Add((dir + "sign.png", 168, 84));
                sections.Add(($"{h.Name} {portrait.ImageId} ({portrait.Name})", cells, 0));
            }
        }

        sections.Add(("Items", Listed(contentDir, "Items", 110, 110), 0));
        sections.Add(("Ui", Listed(contentDir, "Ui", 150, 150), 0));
        sections.Add(("Login bonus", Listed(contentDir, "Loginbonus", 450, 160), 0));
        sections.Add(("Backgrounds", Listed(contentDir, "Bgs", 162, 288), 0));
        sections.Add(("Covers", Listed(contentDir, "Covers", 120, 200), 0));
        sections.Add(("Help", Listed(contentDir, "Help", 220, 330), 0));
        sections.Add(("Stage look: background, heroine, crystal cover", StageLooks.Select(l => ("stage:" + l.Bg + ":" + l.Actor + ":" + l.Cover, 270, 480)).ToList(), 0));

        var layout = Layout(sections);
        using var sheet = Png.Draw(Width, layout.Height, c =>
        {
            c.Clear(Hex("#2A2E3A"));
            using var title = Fonts.Font(Fonts.Gothic, 26);
            foreach (var (x, y, w, h, path, label) in layout.Items)
            {
                // Layout sets either the label or the path of an item and leaves the other null,
                // which is what makes path! below hold.
                if (label != null)
                {
                    Fonts.Text(c, label, x, y + 26, title, Hex("#E8ECF4"));
                    continue;
                }

                Place(c, Path.Combine(contentDir, path!), new SKRect(x, y, x + w, y + h));
            }
        });
        // outputPath must include a folder: for a bare file name GetDirectoryName gives an empty
        // string, which CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(outputPath)!);
        File.WriteAllBytes(outputPath, Png.Encode(sheet));

        // the same sheet in screen-sized pages, for looking closely
        var pages = Path.Combine(Path.GetDirectoryName(outputPath)!, "contact-sheet-pages");
        Directory.CreateDirectory(pages);
        // A shorter sheet writes fewer pages, so without this the higher-numbered pages of an
        // earlier run would stay among the new ones.
        foreach (var old in Directory.GetFiles(pages, "page*.png"))
        {
            File.Delete(old);
        }

        // With a height of 3200, page 1 covers 0 to 1500; page 2 would leave 200, under 300, so it
        // runs from 1500 to 3200.
        for (int top = 0, n = 1; top < layout.Height; top += 1500, n++)
        {
            // a short remainder joins the page before it
            var bottom = layout.Height - (top + 1500) < 300 ? layout.Height : top + 1500;
            using var page = new SKBitmap();
            sheet.ExtractSubset(page, new SKRectI(0, top, Width, bottom));
            File.WriteAllBytes(Path.Combine(pages, $"page{n}.png"), Png.Encode(page));
            // Needed after a stretched page: in the example top would become 3000, still below
            // 3200, and the last strip would be written again as a page of its own.
            if (bottom == layout.Height)
            {
                break;
            }
        }
        Console.WriteLine($"contact sheet: {outputPath} ({Width}x{layout.Height})");
    }

    private static readonly (string Bg, string Actor, string Cover)[] StageLooks =
    [
        ("bg101", "10101011", "cover101"),
        ("bg102", "10101021", "cover102"),
        ("bg103", "10101031", "cover103"),
        ("bg104", "10101041", "cover104"),
        ("bg105", "10101012", "cover105"),
        ("bg711", "10101033", "cover711"),
        ("bg203", "10101032", "cover203"),
    ];

    /// <summary>How a stage looks before the first tap: the heroine sealed in crystal over her background.</summary>
    private static SKBitmap? StageLook(string contentDir, string key)
    {
        // For "stage:bg101:10101011:cover101" parts[0] is only the marker; the background, actor
        // and cover follow. None of them may contain a colon or a slash, as Place recovers the key
        // with GetFileName.
        var parts = key.Split(':');
        using var bg = SKBitmap.Decode(Path.Combine(contentDir, "Bgs", parts[1] + ".png"));
        using var actor = SKBitmap.Decode(Path.Combine(contentDir, "Actors", parts[2], "image.png"));
        using var cover = SKBitmap.Decode(Path.Combine(contentDir, "Covers", parts[3] + ".png"));
        if (bg == null || actor == null || cover == null)
        {
            return null;
        }

        return Png.Draw(SceneKit.W, SceneKit.H, c =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
            using var bgImage = SKImage.FromBitmap(bg);
            using var actorImage = SKImage.FromBitmap(actor);
            using var coverImage = SKImage.FromBitmap(cover);
            c.DrawImage(bgImage, new SKRect(0, 0, SceneKit.W, SceneKit.H), sampling, paint);
            // The same top offset of 330 that StageSpace uses for the picture, so change both
            // together. The cover is drawn into the actor's rectangle, whatever its own size.
            var place = SKRect.Create((SceneKit.W - actor.Width) / 2f, 330, actor.Width, actor.Height);
            c.DrawImage(actorImage, place, sampling, paint);
            c.DrawImage(coverImage, place, sampling, paint);
        });
    }

    private static List<(string, int, int)> Listed(string contentDir, string folder, int w, int h)
    {
        var dir = Path.Combine(contentDir, folder);
        if (!Directory.Exists(dir))
        {
            // The section then keeps its title and has no cells.
            return [];
        }

        // Ordinal order on forward-slash paths keeps the cells in the same sequence whatever the
        // file system returns.
        return Directory.GetFiles(dir, "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(contentDir, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .Select(p => (p, w, h))
            .ToList();
    }

    private static (int Height, List<(float X, float Y, float W, float H, string? Path, string? Label)> Items) Layout(
        List<(string Title, List<(string Path, int W, int H)> Cells, int RowBreak)> sections)
    {
        var items = new List<(float, float, float, float, string?, string?)>();
        float y = 10;
        foreach (var (title, cells, _) in sections)
        {
            items.Add((10, y, 0, 0, null, title));
            y += 36;
            float x = 10;
            float rowH = 0;
            foreach (var (path, w, h) in cells)
            {
                // Wraps before placing, and steps down by the tallest cell of the row just ended,
                // since one section can mix heights (250 and 84 for a portrait).
                if (x + w > Width - 10)
                {
                    x = 10;
                    y += rowH + 8;
                    rowH = 0;
                }

                items.Add((x, y, w, h, path, null));
                x += w + 8;
                rowH = Math.Max(rowH, h);
            }

            y += rowH + 16;
        }

        return ((int)y + 10, items);
    }

    private static void Place(SKCanvas c, string file, SKRect cell)
    {
        using (var back = Fill(Hex("#3A4050")))
        {
            c.DrawRect(cell, back);
        }

        var key = Path.GetFileName(file);
        using var bitmap = key.StartsWith("stage:", StringComparison.Ordinal)
            ? StageLook(Path.GetDirectoryName(file)!, key)
            : File.Exists(file) ? SKBitmap.Decode(file) : null;
        if (bitmap == null)
        {
            using var missing = Stroke(SKColors.Red, 4);
            c.DrawRect(cell, missing);
            c.DrawLine(cell.Left, cell.Top, cell.Right, cell.Bottom, missing);
            return;
        }

        // The smaller ratio keeps the whole picture inside the cell, centred and undistorted;
        // small pictures are enlarged too. A 512×256 signature fills its 168×84 cell at about
        // 0.33.
        var scale = Math.Min(cell.Width / bitmap.Width, cell.Height / bitmap.Height);
        var w = bitmap.Width * scale;
        var h = bitmap.Height * scale;
        var dest = new SKRect(cell.MidX - (w / 2), cell.MidY - (h / 2), cell.MidX + (w / 2), cell.MidY + (h / 2));
        using var image = SKImage.FromBitmap(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }
}
