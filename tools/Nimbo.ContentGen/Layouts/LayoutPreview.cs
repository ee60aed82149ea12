/*
 * Turns a stage's written layout JSON back into one annotated PNG. Run reads the canvas size and
 * scale from the file, then paints from back to front: background, heroine, pieces, catcher, bomb,
 * caption. World positions go through the local functions C and Box to become canvas pixels, and
 * Pair reads the two-number arrays they start from. A picture that cannot be decoded leaves the
 * run going, while a missing JSON property throws.
 */
using System.Globalization;
using System.Text.Json;
using Nimbo.ContentGen.Pictures;
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Layouts;

/// <summary>
/// Draws a written layout as the player would first see it, with what is normally invisible marked: every
/// piece outlined over its own part of the cover, the tap areas, the catcher, the bomb with its charging
/// reach (1 unit) and blast (2 units). It reads the file back, so it also shows whether the file says
/// what the generator meant.
/// </summary>
public static class LayoutPreview
{
    /// <summary>
    /// The layout file must already have been written under contentDir, as must the pictures it
    /// names; stageId picks the file and is repeated in the caption.
    /// </summary>
    public static void Run(string contentDir, int stageId, string outputPath)
    {
        var json = File.ReadAllText(Path.Combine(contentDir, LayoutGenerator.FilePath(stageId)));
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var canvas = root.GetProperty("Canvas");
        var width = canvas.GetProperty("Width").GetInt32();
        var height = canvas.GetProperty("Height").GetInt32();
        var unit = canvas.GetProperty("UnitsPerWorldUnit").GetDouble();
        // World space has its origin mid-canvas with y up, while pixels start top left with y
        // down, hence the minus. On a 1080×1920 canvas at 100 units, (1, 2) becomes (640, 760).
        SKPoint C(double x, double y) => new((float)((width / 2.0) + (x * unit)), (float)((height / 2.0) - (y * unit)));
        SKRect Box(JsonElement placed)
        {
            var (cx, cy) = Pair(placed.GetProperty("Center"));
            var (sx, sy) = Pair(placed.GetProperty("Size"));
            // With y up, the top-left corner is centre minus half the width and plus half the
            // height; swapping the signs would turn the rectangle upside down. A box 12 wide
            // around x = 0 runs from −60 to 1140 on a 1080 canvas, so it may pass the edges.
            var a = C(cx - (sx / 2), cy + (sy / 2));
            var b = C(cx + (sx / 2), cy - (sy / 2));
            return new SKRect(a.X, a.Y, b.X, b.Y);
        }

        using var bitmap = Png.Draw(width, height, c =>
        {
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
            DrawPicture(c, contentDir, root.GetProperty("Background"), Box(root.GetProperty("Background")), sampling, 255);
            DrawPicture(c, contentDir, root.GetProperty("Heroine"), Box(root.GetProperty("Heroine")), sampling, 255);

            var cover = root.GetProperty("Cover");
            var coverBox = Box(cover);
            // Canvas pixels per cover texture pixel. It comes from the width and serves both axes,
            // so the cover box must keep the texture's proportions.
            var texel = coverBox.Width / cover.GetProperty("TextureWidth").GetInt32();
            using var coverBitmap = SKBitmap.Decode(Path.Combine(contentDir, cover.GetProperty("Path").GetString() + ".png"));
            // Without a decoded cover the image stays null, and the pieces are still outlined.
            using var coverImage = coverBitmap == null ? null : SKImage.FromBitmap(coverBitmap);
            using var edge = Stroke(Alpha(Hex("#1C2A4A"), 200), 2);
            using var special = Stroke(Hex("#FF3FA4"), 5);
            using var specialFill = Fill(Alpha(Hex("#FF3FA4"), 70));
            // Partly transparent, so the heroine stays visible through the crystal.
            using var translucent = new SKPaint { Color = SKColors.White.WithAlpha(170) };
            foreach (var piece in root.GetProperty("Pieces").EnumerateArray())
            {
                var (px, py) = Pair(piece.GetProperty("Position"));
                using var path = new SKPath();
                var first = true;
                foreach (var v in piece.GetProperty("Vertices").EnumerateArray())
                {
                    var (vx, vy) = Pair(v);
                    // Vertices are relative to the piece, so its position is added before the
                    // conversion to pixels.
                    var p = C(px + vx, py + vy);
                    if (first)
                    {
                        path.MoveTo(p);
                        first = false;
                    }
                    else
                    {
                        path.LineTo(p);
                    }
                }

                path.Close();
                // Special pieces are handled before Region is read, because a tap area shows no
                // part of the cover and its region may be null.
                if (piece.GetProperty("IsSpecial").GetBoolean())
                {
                    c.DrawPath(path, specialFill);
                    c.DrawPath(path, special);
                    continue;
                }

                var r = piece.GetProperty("Region").EnumerateArray().Select(e => e.GetInt32()).ToArray();
                if (coverImage != null)
                {
                    // the region drawn where the region says it lies: a wrong region shows as a seam
                    c.Save();
                    // The region is a rectangle but the piece is a polygon, so the clip trims the
                    // corners. The surrounding Save and Restore keep this clip from limiting the
                    // next piece.
                    c.ClipPath(path, SKClipOperation.Intersect, true);
                    // Region holds x, y, width and height in texture pixels. With the cover box at
                    // (180, 330) and a texel of 1, region 100, 50, 80, 60 lands at (280, 380), 80
                    // by 60.
                    var dest = SKRect.Create(coverBox.Left + (r[0] * texel), coverBox.Top + (r[1] * texel), r[2] * texel, r[3] * texel);
                    c.DrawImage(coverImage, SKRect.Create(r[0], r[1], r[2], r[3]), dest, sampling, translucent);
                    c.Restore();
                }

                // Drawn after Restore, since the clip would cut away the outer half of the line.
                c.DrawPath(path, edge);
            }

            var catcher = Box(root.GetProperty("Catcher"));
            using (var catcherFill = Fill(Alpha(Hex("#FF9A2E"), 90)))
            using (var catcherLine = Stroke(Hex("#FF9A2E"), 6))
            {
                c.DrawRect(catcher, catcherFill);
                c.DrawRect(catcher, catcherLine);
            }

            // The Bomb property must exist even on a stage without a bomb; a JSON null there skips
            // this block.
            if (root.GetProperty("Bomb").ValueKind == JsonValueKind.Object)
            {
                var bomb = root.GetProperty("Bomb");
                var (bx, by) = Pair(bomb.GetProperty("Position"));
                var at = C(bx, by);
                // The stored radius is in world units: 0.45 at 100 units per world unit gives 45
                // pixels.
                Circle(c, at.X, at.Y, (float)(bomb.GetProperty("Radius").GetDouble() * unit), Hex("#E0303A"), Hex("#5A1018"), 5);
                using var reach = Stroke(Hex("#FFE040"), 4);
                reach.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
                c.DrawCircle(at, (float)unit, reach);
                using var blast = Stroke(Hex("#E0303A"), 4);
                blast.PathEffect = SKPathEffect.CreateDash([22, 12], 0);
                c.DrawCircle(at, (float)(2 * unit), blast);
            }

            var info = root.GetProperty("StageInfo");
            // Tap areas share the Pieces list with the crystal, so they are left out of the count.
            var count = root.GetProperty("Pieces").EnumerateArray().Count(p => !p.GetProperty("IsSpecial").GetBoolean());
            string V(string name) => info.GetProperty(name).GetInt32().ToString(CultureInfo.InvariantCulture);
            var caption = $"Stage{stageId}  pieces {count}  hands {V("Hands")}  stars {V("Score1st")}/{V("Score2nd")}/{V("Score3rd")}  max {V("ScoreMax")}";
            using var font = Fonts.Font(Fonts.Gothic, 30);
            Fonts.Outlined(c, caption, width / 2f, 80, font, SKColors.White, Hex("#1C2A4A"), 8);
        });
        // WriteAllBytes does not create folders, so the target folder has to exist first; an older
        // preview of the same name is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(outputPath)!);
        File.WriteAllBytes(outputPath, Png.Encode(bitmap));
        Console.WriteLine("layout preview: " + outputPath);
    }

    /// <summary>
    /// Stretches the picture over the box whatever its own size, so a wrong size in the layout
    /// shows as distortion.
    /// </summary>
    private static void DrawPicture(SKCanvas c, string contentDir, JsonElement placed, SKRect box, SKSamplingOptions sampling, byte alpha)
    {
        using var bitmap = SKBitmap.Decode(Path.Combine(contentDir, placed.GetProperty("Path").GetString() + ".png"));
        if (bitmap == null)
        {
            // A red frame marks where the undecodable picture belongs, and the rest of the preview
            // is still drawn.
            using var missing = Stroke(SKColors.Red, 6);
            c.DrawRect(box, missing);
            return;
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
        c.DrawImage(image, box, sampling, paint);
    }

    private static (double X, double Y) Pair(JsonElement e) => (e[0].GetDouble(), e[1].GetDouble());
}
