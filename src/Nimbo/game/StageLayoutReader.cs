using System.Globalization;
using System.Text.Json;
using Microsoft.Xna.Framework;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;

namespace Nimbo.GameComponents;

/// <summary>
/// Reads a layout file strictly: every problem is a <see cref="StageLayoutException"/> naming the file
/// and the member. The game reads a layout through this before a stage opens and the content check
/// reads every layout through it, so what one refuses the other reports.
/// </summary>
internal static class StageLayoutReader
{
    /// <summary>Reads the layout of stage <paramref name="stageId"/>, or of whichever stage it names when null.</summary>
    public static StageLayout Parse(string json, string file, int? stageId)
    {
        // The game reads layouts as UTF-8; another encoding turns into noise, which JSON's own message
        // would only call a stray character.
        if (json.AsSpan().IndexOfAny('\0', '\uFFFD') >= 0)
        {
            throw new StageLayoutException(file, "not UTF-8 text (saved as UTF-16, or not a text at all?); the game reads layouts as UTF-8");
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new StageLayoutException(file, "not valid JSON (" + e.Message + ")", e);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new StageLayoutException(file, "the layout must be a JSON object");
            }

            var r = new Reader(file);
            var catchers = r.Count(root, "Catcher");
            if (catchers == 1 && root.GetProperty("Catcher") is { ValueKind: JsonValueKind.Array } list)
            {
                catchers = list.GetArrayLength();
            }

            if (catchers != 1)
            {
                throw new StageLayoutException(file, "a stage has exactly one catcher, this layout has " + catchers.ToString(CultureInfo.InvariantCulture));
            }

            if (r.Count(root, "StageInfo") > 1)
            {
                throw new StageLayoutException(file, "a stage has exactly one StageInfo, this layout has more");
            }

            if (r.Count(root, "Bomb") > 1)
            {
                throw new StageLayoutException(file, "a stage has at most one bomb, this layout has more");
            }

            if (!root.TryGetProperty("StageInfo", out var infoElement) || infoElement.ValueKind == JsonValueKind.Null)
            {
                throw new StageLayoutException(file, "the layout has no StageInfo; a stage needs exactly one");
            }

            var info = ReadInfo(r, infoElement);
            var catcherElement = r.Member(root, "Catcher", "Catcher");
            if (catcherElement.ValueKind == JsonValueKind.Array)
            {
                catcherElement = catcherElement[0];
            }

            var explosion = r.Member(root, "ExplosionForce", "ExplosionForce");
            var bomb = root.TryGetProperty("Bomb", out var b) && b.ValueKind != JsonValueKind.Null ? b : (JsonElement?)null;
            var pieces = r.Member(root, "Pieces", "Pieces");
            if (pieces.ValueKind != JsonValueKind.Array)
            {
                throw r.Wrong("Pieces", "a list of pieces");
            }

            CheckCanvas(r, root);
            var id = r.Int(root, "StageId", "");
            if (stageId is int wanted && id != wanted)
            {
                throw new StageLayoutException(file, $"StageId: the file is the layout of stage {id.ToString(CultureInfo.InvariantCulture)}, but its name is that of stage {wanted.ToString(CultureInfo.InvariantCulture)}");
            }

            var cover = r.Member(root, "Cover", "Cover");
            var layout = new StageLayout(
                id,
                info,
                new StageLayout.Explosion(r.Float(explosion, "force", "ExplosionForce."), r.Float(explosion, "radius", "ExplosionForce."), r.Float(explosion, "upliftModifier", "ExplosionForce.")),
                ReadPicture(r, r.Member(root, "Background", "Background"), "Background."),
                ReadPicture(r, r.Member(root, "Heroine", "Heroine"), "Heroine."),
                new StageLayout.CoverPicture(
                    r.Text(cover, "Path", "Cover."),
                    r.Int(cover, "TextureWidth", "Cover."),
                    r.Int(cover, "TextureHeight", "Cover."),
                    r.Point(cover, "Center", "Cover."),
                    r.Point(cover, "Size", "Cover."),
                    r.Text(cover, "Layer", "Cover."),
                    r.Int(cover, "SortingOrder", "Cover.")),
                new StageLayout.Zone(r.Point(catcherElement, "Center", "Catcher."), r.Point(catcherElement, "Size", "Catcher.")),
                bomb is { } be ? new StageLayout.BombSpot(r.Point(be, "Position", "Bomb."), r.Float(be, "Radius", "Bomb."), r.Int(be, "SortingOrder", "Bomb.")) : null,
                ReadPieces(r, pieces));
            Check(r, layout);
            return layout;
        }
    }

    private static StageLayout.Info ReadInfo(Reader r, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw r.Wrong("StageInfo", "an object");
        }

        return new StageLayout.Info(
            r.Int(e, "CardId", "StageInfo."),
            r.Int(e, "Hands", "StageInfo."),
            r.Int(e, "Score1st", "StageInfo."),
            r.Int(e, "Score2nd", "StageInfo."),
            r.Int(e, "Score3rd", "StageInfo."),
            r.Int(e, "ScoreMax", "StageInfo."),
            e.TryGetProperty("TimeLimit", out _) ? r.Float(e, "TimeLimit", "StageInfo.") : StageInfo.DefaultTimeLimit);
    }

    /// <summary>
    /// The prefix ends with a dot, as in "Heroine.", so that a member's name can be appended to it
    /// for the messages.
    /// </summary>
    private static StageLayout.Picture ReadPicture(Reader r, JsonElement e, string at) =>
        new(r.Text(e, "Path", at), r.Point(e, "Center", at), r.Point(e, "Size", at), r.Int(e, "SortingOrder", at));

    private static List<StageLayout.Piece> ReadPieces(Reader r, JsonElement list)
    {
        var pieces = new List<StageLayout.Piece>();
        var i = 0;
        foreach (var p in list.EnumerateArray())
        {
            var at = "Pieces[" + i.ToString(CultureInfo.InvariantCulture) + "].";
            if (p.ValueKind != JsonValueKind.Object)
            {
                throw r.Wrong(at.TrimEnd('.'), "an object");
            }

            var vertices = r.Points(p, "Vertices", at);
            if (vertices.Count is < 3 or > 8)
            {
                throw r.Wrong(at + "Vertices", "3 to 8 corners, not " + vertices.Count.ToString(CultureInfo.InvariantCulture));
            }

            Rectangle? region = null;
            if (p.TryGetProperty("Region", out var reg) && reg.ValueKind != JsonValueKind.Null)
            {
                // Pixels of the cover: whole numbers, never rounded from whatever was written.
                var n = r.WholeNumbers(reg, at + "Region", 4);
                region = new Rectangle(n[0], n[1], n[2], n[3]);
            }

            pieces.Add(new StageLayout.Piece(
                r.Text(p, "Name", at),
                r.Text(p, "Tag", at),
                r.Text(p, "Layer", at),
                r.Bool(p, "IsSpecial", at),
                r.Int(p, "SortingOrder", at),
                r.Point(p, "Position", at),
                vertices,
                region));
            i++;
        }

        return pieces;
    }

    private static void Check(Reader r, StageLayout layout)
    {
        var s = layout.StageInfo;
        if (s.ScoreMax <= 0 || s.Score1st > s.Score2nd || s.Score2nd > s.Score3rd || s.Score3rd > s.ScoreMax)
        {
            throw new StageLayoutException(r.File, $"StageInfo: the star thresholds must rise up to ScoreMax, which must be above 0 ({s.Score1st}, {s.Score2nd}, {s.Score3rd}, {s.ScoreMax})");
        }

        if (s.Hands <= 0)
        {
            throw new StageLayoutException(r.File, "StageInfo.Hands: a stage needs at least one tap");
        }

        if (!(s.TimeLimit > 0) || s.TimeLimit > MaxTimeLimit)
        {
            throw new StageLayoutException(r.File, string.Create(CultureInfo.InvariantCulture, $"StageInfo.TimeLimit: the hard mode's seconds must be above 0 and at most {MaxTimeLimit}, not {s.TimeLimit}"));
        }

        var blast = layout.ExplosionForce;
        if (blast.Radius <= 0 || blast.Radius > Far)
        {
            throw new StageLayoutException(r.File, string.Create(CultureInfo.InvariantCulture, $"ExplosionForce.radius: must be above 0 and at most {Far}, not {blast.Radius}"));
        }

        // Far beyond this a shattered piece's shards leave the picture in one step, as if nothing had burst.
        if (blast.Force < 0 || blast.Force > MaxForce)
        {
            throw new StageLayoutException(r.File, string.Create(CultureInfo.InvariantCulture, $"ExplosionForce.force: must be from 0 to {MaxForce}, not {blast.Force}"));
        }

        if (Math.Abs(blast.UpliftModifier) > Far)
        {
            throw new StageLayoutException(r.File, string.Create(CultureInfo.InvariantCulture, $"ExplosionForce.upliftModifier: must be within ±{Far}, not {blast.UpliftModifier}"));
        }

        if (layout.Pieces.Count == 0)
        {
            throw new StageLayoutException(r.File, "Pieces: the layout has no piece to tap");
        }

        if (layout.Pieces.Count > MaxPieces)
        {
            throw new StageLayoutException(r.File, $"Pieces: {layout.Pieces.Count} pieces, more than a stage can hold ({MaxPieces}); each is a body the physics steps every frame");
        }

        CheckArea(r, "Background.", layout.Background.Center, layout.Background.Size);
        CheckArea(r, "Heroine.", layout.Heroine.Center, layout.Heroine.Size);
        CheckArea(r, "Cover.", layout.Cover.Center, layout.Cover.Size);
        CheckArea(r, "Catcher.", layout.Catcher.Center, layout.Catcher.Size);
        var cover = layout.Cover;
        if (cover.TextureWidth <= 0 || cover.TextureHeight <= 0 || cover.TextureWidth > MaxTexture || cover.TextureHeight > MaxTexture)
        {
            throw new StageLayoutException(r.File, $"Cover.TextureWidth: the cover's texture must be 1 to {MaxTexture} pixels each way (the largest picture the game reads), not {cover.TextureWidth}x{cover.TextureHeight}");
        }

        CheckLayer(r, "Cover.Layer", cover.Layer);

        if (layout.Bomb is { } bomb)
        {
            CheckPoint(r, "Bomb.Position", bomb.Position);
            // A bomb wider than a few pieces would sit over the crystal and take every tap meant for it.
            if (bomb.Radius <= 0 || bomb.Radius > MaxBombRadius)
            {
                throw new StageLayoutException(r.File, string.Create(CultureInfo.InvariantCulture, $"Bomb.Radius: must be above 0 and at most {MaxBombRadius}, not {bomb.Radius}"));
            }
        }

        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < layout.Pieces.Count; i++)
        {
            var p = layout.Pieces[i];
            var at = $"Pieces[{i}]";
            if (!p.IsSpecial && p.Region == null)
            {
                throw new StageLayoutException(r.File, $"{at} ({p.Name}): a crystal piece needs the Region of the cover it shows");
            }

            // Play, hints and scripts find a piece by its name: a second one of the name could never be found.
            if (!names.TryAdd(p.Name, i))
            {
                throw new StageLayoutException(r.File, $"{at}.Name: \"{Shown(p.Name)}\" is already the name of Pieces[{names[p.Name]}]; each piece needs a name of its own");
            }

            CheckLayer(r, at + ".Layer", p.Layer);
            if (p.Tag != ExplodeOnClick.IntactTag)
            {
                throw new StageLayoutException(r.File, $"{at}.Tag: a piece starts as \"{ExplodeOnClick.IntactTag}\" (play counts the crystal by it), not \"{Shown(p.Tag)}\"");
            }

            CheckPoint(r, at + ".Position", p.Position);
            CheckShape(r, at + ".Vertices", p.Vertices);
            // Summed as longs: two fields near 2^31 would wrap round to a small number and pass.
            if (p.Region is { } region && (region.X < 0 || region.Y < 0 || region.Width <= 0 || region.Height <= 0
                || (long)region.X + region.Width > cover.TextureWidth || (long)region.Y + region.Height > cover.TextureHeight))
            {
                throw new StageLayoutException(
                    r.File,
                    $"{at}.Region: [{region.X}, {region.Y}, {region.Width}, {region.Height}] must lie inside the cover's {cover.TextureWidth}x{cover.TextureHeight} texture");
            }
        }
    }

    private const float MaxBombRadius = 2f;

    // The shipped stages burst with 40; a hundred times that already throws shards off the screen at once.
    private const float MaxForce = 4000f;

    // The largest picture the game decodes is 8192 pixels each way.
    private const int MaxTexture = 8192;

    /// <summary>The canvas every layout is placed on: the game's reference canvas, at its scale.</summary>
    private static void CheckCanvas(Reader r, JsonElement root)
    {
        if (!root.TryGetProperty("Canvas", out var canvas) || canvas.ValueKind == JsonValueKind.Null)
        {
            return;
        }

        foreach (var (name, value) in new[] { ("Width", (int)RectTransform.CanvasWidth), ("Height", (int)RectTransform.CanvasHeight), ("UnitsPerWorldUnit", (int)Camera2D.UnitsPerWorldUnit) })
        {
            var given = r.Int(canvas, name, "Canvas.");
            if (given != value)
            {
                throw new StageLayoutException(r.File, $"Canvas.{name}: the game places a layout on its {(int)RectTransform.CanvasWidth}x{(int)RectTransform.CanvasHeight} canvas at {(int)Camera2D.UnitsPerWorldUnit} canvas units to a world unit, so {name} must be {value}, not {given}");
            }
        }
    }

    // The collision rules know the crystal's layer only; a piece on another would meet the falling shards.
    private static void CheckLayer(Reader r, string at, string layer)
    {
        if (layer != StageLayouts.CoverLayer)
        {
            throw new StageLayoutException(r.File, $"{at}: the crystal lies on the layer \"{StageLayouts.CoverLayer}\", not \"{Shown(layer)}\"");
        }
    }

    // A name as a message can show it: a runaway one cut short.
    private static string Shown(string text) => text.Length <= 60 ? text : text[..60] + "…";

    // A hard stage is a sprint; ten minutes is a typing slip, not a limit.
    private const float MaxTimeLimit = 600f;

    // The densest shipped stage has about a hundred pieces; ten times that still plays smoothly.
    private const int MaxPieces = 1000;

    // The playfield is 10.8 x 19.2 world units; anything much further out is a typing slip, and the
    // physics cannot step bodies that far away.
    private const float Far = 50f;

    /// <summary>
    /// Each axis is tested on its own and the limit itself passes: 50 is accepted, 50.1 is refused.
    /// CheckShape sends corners through here too, and for them the limit applies to the offset from
    /// the piece's Position.
    /// </summary>
    private static void CheckPoint(Reader r, string at, Vector2 point)
    {
        if (Math.Abs(point.X) > Far || Math.Abs(point.Y) > Far)
        {
            throw new StageLayoutException(r.File, string.Create(CultureInfo.InvariantCulture, $"{at}: ({point.X}, {point.Y}) lies far outside the playfield (keep within ±{Far})"));
        }
    }

    private static void CheckArea(Reader r, string at, Vector2 center, Vector2 size)
    {
        CheckPoint(r, at + "Center", center);
        // The upper limit of 100 is the full span from -50 to 50. Zero is refused because the
        // sizes are used as scales and, for the cover, as divisors when the scene is built.
        if (size.X <= 0 || size.Y <= 0 || size.X > 2 * Far || size.Y > 2 * Far)
        {
            throw new StageLayoutException(r.File, string.Create(CultureInfo.InvariantCulture, $"{at}Size: [{size.X}, {size.Y}] must be above 0 and at most {2 * Far} each way"));
        }
    }

    /// <summary>
    /// A piece is drawn as a fan of triangles from its position and collides as a convex polygon, so its
    /// corners must go counter-clockwise once around the position, bending outward at every corner.
    /// Flat, crossing, inside-out or dented shapes would draw torn and break the physics.
    /// </summary>
    private static void CheckShape(Reader r, string at, IReadOnlyList<Vector2> v)
    {
        var n = v.Count;
        // The corners are offsets from the Position, so the Position is the origin here. The sums
        // collect the angle and the area that each edge spans seen from it. For the square (1,1),
        // (-1,1), (-1,-1), (1,-1) each edge adds a quarter turn and an area of 1, giving 2π and 4.
        var turned = 0.0;
        var area = 0.0;
        for (var k = 0; k < n; k++)
        {
            var a = v[k];
            var b = v[(k + 1) % n];
            var c = v[(k + 2) % n];
            CheckPoint(r, $"{at}[{k}]", a);
            // This cross product is twice the signed area of the triangle from the origin to a and
            // b. It is above 0 only when b lies counter-clockwise from a by less than half a turn;
            // it is 0 when the Position lies on the edge's line.
            var fan = ((double)a.X * b.Y) - ((double)b.X * a.Y);
            if (fan <= 0)
            {
                throw new StageLayoutException(r.File, $"{at}: corners {k} and {(k + 1) % n} do not go counter-clockwise around the piece's Position (the shape is flat, crossed, inside out or beside its Position)");
            }

            // The cross product of the edges a-b and b-c is positive for a left turn, zero for a
            // straight line and negative for a dent. The small tolerance lets a corner in the
            // middle of a straight side pass despite rounding.
            var bend = (((double)b.X - a.X) * ((double)c.Y - b.Y)) - (((double)b.Y - a.Y) * ((double)c.X - b.X));
            if (bend < -1e-9)
            {
                throw new StageLayoutException(r.File, $"{at}: the shape bends inward at corner {(k + 1) % n}; a piece must be convex");
            }

            // Since fan is above 0 here, the angle lies between 0 and π, so the terms cannot
            // cancel each other out.
            turned += Math.Atan2(fan, ((double)a.X * b.X) + ((double)a.Y * b.Y));
            area += fan / 2;
        }

        // A five-pointed star drawn in one stroke passes both tests above, because each edge goes
        // counter-clockwise and each corner bends left. Its five steps of 144 degrees add up to
        // 720, two full turns, and only this sum gives it away.
        if (Math.Abs(turned - (2 * Math.PI)) > 1e-3)
        {
            throw new StageLayoutException(r.File, $"{at}: the corners wind around the piece's Position more than once; the shape crosses itself");
        }

        // A right triangle with legs of 0.1 has an area of 0.005 and is refused; with legs of 0.2
        // it has 0.02 and passes.
        if (area < MinArea)
        {
            throw new StageLayoutException(r.File, string.Create(CultureInfo.InvariantCulture, $"{at}: the shape is too small to tap or to break (area {area:0.#####}, at least {MinArea})"));
        }
    }

    // A tenth of a unit square: the smallest shipped piece is several times larger.
    private const double MinArea = 0.01;

    private sealed class Reader(string file)
    {
        public string File { get; } = file;

        public StageLayoutException Wrong(string member, string expected) => new(File, member + ": expected " + expected);

        public int Count(JsonElement obj, string name)
        {
            var n = 0;
            foreach (var p in obj.EnumerateObject())
            {
                if (p.NameEquals(name))
                {
                    n++;
                }
            }

            return n;
        }

        public JsonElement Member(JsonElement obj, string name, string at)
        {
            if (obj.ValueKind != JsonValueKind.Object)
            {
                throw Wrong(at, "an object");
            }

            if (!obj.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            {
                throw new StageLayoutException(File, at + ": missing");
            }

            return value;
        }

        public int Int(JsonElement obj, string name, string at)
        {
            var v = Member(obj, name, at + name);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
            {
                throw Wrong(at + name, "a whole number");
            }

            return i;
        }

        public float Float(JsonElement obj, string name, string at)
        {
            var v = Member(obj, name, at + name);
            if (v.ValueKind != JsonValueKind.Number)
            {
                throw Wrong(at + name, "a number");
            }

            var f = v.GetSingle();
            return float.IsFinite(f) ? f : throw Wrong(at + name, "a finite number");
        }

        public bool Bool(JsonElement obj, string name, string at)
        {
            var v = Member(obj, name, at + name);
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Wrong(at + name, "true or false"),
            };
        }

        public string Text(JsonElement obj, string name, string at)
        {
            var v = Member(obj, name, at + name);
            return v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : throw Wrong(at + name, "a text");
        }

        public Vector2 Point(JsonElement obj, string name, string at)
        {
            var n = Numbers(Member(obj, name, at + name), at + name, 2);
            return new Vector2(n[0], n[1]);
        }

        public List<Vector2> Points(JsonElement obj, string name, string at)
        {
            var list = Member(obj, name, at + name);
            if (list.ValueKind != JsonValueKind.Array)
            {
                throw Wrong(at + name, "a list of [x, y] points");
            }

            var points = new List<Vector2>();
            foreach (var p in list.EnumerateArray())
            {
                var n = Numbers(p, at + name + "[" + points.Count.ToString(CultureInfo.InvariantCulture) + "]", 2);
                points.Add(new Vector2(n[0], n[1]));
            }

            return points;
        }

        public int[] WholeNumbers(JsonElement e, string at, int count)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            {
                throw Wrong(at, count.ToString(CultureInfo.InvariantCulture) + " whole numbers in a list");
            }

            var n = new int[count];
            var i = 0;
            foreach (var x in e.EnumerateArray())
            {
                if (x.ValueKind != JsonValueKind.Number || !x.TryGetInt32(out n[i++]))
                {
                    throw Wrong(at, count.ToString(CultureInfo.InvariantCulture) + " whole numbers in a list");
                }
            }

            return n;
        }

        public float[] Numbers(JsonElement e, string at, int count)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            {
                throw Wrong(at, count.ToString(CultureInfo.InvariantCulture) + " numbers in a list");
            }

            var n = new float[count];
            var i = 0;
            foreach (var x in e.EnumerateArray())
            {
                if (x.ValueKind != JsonValueKind.Number || !float.IsFinite(x.GetSingle()))
                {
                    throw Wrong(at, count.ToString(CultureInfo.InvariantCulture) + " numbers in a list");
                }

                n[i++] = x.GetSingle();
            }

            return n;
        }
    }
}
