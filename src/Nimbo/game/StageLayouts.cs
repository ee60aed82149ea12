/*
 * Turns a stage number into a playable scene by reading and checking the stage's JSON layout, then
 * creating the objects it describes. After Register has run, asking the host for a scene by name
 * leads through the resolver to Read and then Build, which sets the physics rules first and the
 * objects after. Problem takes the same Read path without building anything, so a layout can be
 * checked ahead of play. Build hands the crystal pieces and the bomb to helpers that make their
 * meshes as triangle fans and wire the components to each other.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Orrery;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.Logging;
using Orrery.Platform.Physics;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Nimbo.GameComponents;

/// <summary>
/// Stage layouts: the file <c>Stages/Stage{id}.json</c> becomes the scene <c>Stage{id}</c> with the
/// background, the heroine, the crystal pieces over her (tag "Parts", kinematic bodies that shatter),
/// the invisible tap areas, exactly one <see cref="StageInfo"/>, one <see cref="Catcher"/>, the
/// <see cref="Bomb"/> when there is one and the <see cref="ExplosionForce"/>. Loose pieces and shards
/// meet only the catcher: they pass through each other and the intact crystal, which looks the same
/// in a picture plane and keeps a thousand shards cheap to simulate.
/// </summary>
public static class StageLayouts
{
    /// <summary>
    /// Shared by scene names, layout file names and the resolver's name test, so changing it also
    /// changes which files are looked up.
    /// </summary>
    public const string ScenePrefix = "Stage";

    /// <summary>
    /// Build switches off collisions between this layer and the fragments. A piece takes its own
    /// layer from the layout, so the rule reaches only pieces whose layout names this one.
    /// </summary>
    public const string CoverLayer = "Cover";

    public const string FragmentLayer = "Fragment";

    public const string CatcherLayer = "Catcher";

    /// <summary>The layout's resource path ("Stages/Stage101101").</summary>
    public static string ResourcePath(int stageId) => "Stages/" + SceneName(stageId);

    /// <summary>The layout file as a player or author would look for it.</summary>
    public static string FilePath(int stageId) => ResourcePath(stageId) + ".json";

    public static string SceneName(int stageId) => ScenePrefix + stageId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes every <c>Stage{id}</c> scene loadable by name.</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // NumberStyles.None accepts digits only, so a name such as "StageSelect" or "Stage-1"
        // yields null and is not claimed here. Read runs inside the returned delegate, so a bad
        // layout throws when the scene is built, not when its name is resolved.
        host.Scenes.RegisterResolver(name =>
            name.StartsWith(ScenePrefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(ScenePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                ? scene => Build(scene, Read(id))
                : null);
    }

    /// <summary>Reads and checks a stage's layout; a bad or missing file is a <see cref="StageLayoutException"/>.</summary>
    public static StageLayout Read(int stageId)
    {
        // The path with ".json" serves the error messages; the resource store is asked for the
        // same path without the extension.
        var file = FilePath(stageId);
        var text = ResourceStores.Current.LoadText(ResourcePath(stageId))
            ?? throw new StageLayoutException(file, "there is no layout file for stage " + stageId.ToString(CultureInfo.InvariantCulture));
        return StageLayoutReader.Parse(text, file, stageId);
    }

    /// <summary>The stage whose layout a content file is ("Stages/Stage101101.json" is 101101's), or null when the game never loads it as one.</summary>
    public static int? StageIdOfFile(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        const string Folder = "Stages/" + ScenePrefix;
        // The last test turns the id back into a path, which refuses leading zeros:
        // "Stages/Stage007.json" parses as 7, but stage 7 is read from "Stages/Stage7.json", so
        // the answer is null. The slice length cannot go negative, because the prefix and ".json"
        // cannot overlap; "Stages/Stage.json" leaves an empty slice, which fails to parse.
        return file.StartsWith(Folder, StringComparison.Ordinal) && file.EndsWith(".json", StringComparison.Ordinal)
            && int.TryParse(file.AsSpan(Folder.Length, file.Length - Folder.Length - ".json".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            && id > 0
            && FilePath(id) == file
                ? id
                : null;
    }

    /// <summary>Why the stage's layout cannot be played (naming the file), or null when it can.</summary>
    public static string? Problem(int stageId)
    {
        try
        {
            // Only the exception matters here, so the parsed layout is dropped. Failures other
            // than StageLayoutException pass through to the caller.
            Read(stageId);
            return null;
        }
        catch (StageLayoutException e)
        {
            return e.Message;
        }
    }

    /// <summary>Fills a scene with the playfield a layout describes.</summary>
    public static void Build(Scene scene, StageLayout layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        var physics = scene.Host.Physics;
        // These settings belong to the host's physics rather than to the scene, so each build
        // applies them again before it creates any body.
        physics.SetLayerCollision(FragmentLayer, FragmentLayer, false);
        physics.SetLayerCollision(FragmentLayer, CoverLayer, false);
        physics.RemoveBelowY = ExplodeOnClick.FallOutY;

        AddPicture(scene, "Background", layout.Background);
        AddPicture(scene, "Heroine", layout.Heroine);

        var info = scene.CreateObject("StageInfo").AddComponent<StageInfo>();
        var i = layout.StageInfo;
        (info.CardId, info.Hands, info.Score1st, info.Score2nd, info.Score3rd, info.ScoreMax) = (i.CardId, i.Hands, i.Score1st, i.Score2nd, i.Score3rd, i.ScoreMax);
        info.TimeLimit = i.TimeLimit;

        var ef = scene.CreateObject("ExplosionForce").AddComponent<ExplosionForce>();
        (ef.force, ef.radius, ef.upliftModifier) = (layout.ExplosionForce.Force, layout.ExplosionForce.Radius, layout.ExplosionForce.UpliftModifier);

        var catcher = scene.CreateObject("Catcher");
        catcher.Layer = PhysicsLayers.NameToLayer(CatcherLayer);
        catcher.Transform.LocalPosition = layout.Catcher.Center;
        catcher.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = layout.Catcher.Size;
            // A trigger detects overlaps without blocking, so falling pieces pass into the catcher
            // instead of piling up on it.
            c.IsTrigger = true;
            c.TakesTaps = false;
        });
        catcher.AddComponent<Catcher>();

        if (layout.Bomb != null)
        {
            AddBomb(scene, layout.Bomb);
        }

        var cover = scene.CreateObject("Cover");
        cover.Layer = PhysicsLayers.NameToLayer(layout.Cover.Layer);
        // Picture and material are fetched once and shared by all the pieces, each of which shows
        // its own cut-out through its UVs. The picture may be null; AddPiece then falls back to a
        // plain tint.
        var sprite = AssetService.Picture(layout.Cover.Path);
        var material = new Material("Crystal");
        foreach (var p in layout.Pieces)
        {
            AddPiece(cover, p, layout.Cover, sprite, material);
        }
    }

    private static void AddPicture(Scene scene, string name, StageLayout.Picture picture)
    {
        // The object is created and placed before the picture is looked up, so a missing picture
        // leaves an empty object and a warning, and the rest of the stage is still built.
        var o = scene.CreateObject(name);
        o.Transform.LocalPosition = picture.Center;
        var sprite = AssetService.Picture(picture.Path);
        if (sprite == null)
        {
            Log.Warn($"{scene.Name}: no picture {picture.Path} for the {name.ToLowerInvariant()}");
            return;
        }

        // the picture fills its rectangle whatever its pixel size
        o.Transform.LocalScale = new Vector2(picture.Size.X * Camera2D.UnitsPerWorldUnit / sprite.Width, picture.Size.Y * Camera2D.UnitsPerWorldUnit / sprite.Height);
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = picture.SortingOrder;
        });
    }

    private static void AddPiece(GameObject cover, StageLayout.Piece p, StageLayout.CoverPicture picture, Sprite? sprite, Material material)
    {
        var o = cover.CreateChild(p.Name);
        o.Tag = p.Tag;
        o.Layer = PhysicsLayers.NameToLayer(p.Layer);
        o.Transform.LocalPosition = p.Position;
        var n = p.Vertices.Count;
        // The mesh is a triangle fan. Point 0 is never assigned and so stays at the piece's
        // origin, and the outline follows from 1. Four vertices give 5 points and 12 indices. The
        // outline must be visible from the origin along its whole length, or triangles would
        // overlap or spill outside it.
        var points = new Vector2[n + 1];
        var uvs = new Vector2[n + 1];
        var indices = new int[n * 3];
        // UVs run from the cover picture's top left corner with v downward, while world y points
        // up. With a picture centred on (0, 0) and sized 10 by 20, left is -5 and top is 10; a
        // vertex at (2, 3) in cover space gets u = 7/10 = 0.7 and v = 7/20 = 0.35.
        var left = picture.Center.X - (picture.Size.X / 2);
        var top = picture.Center.Y + (picture.Size.Y / 2);
        Vector2 Uv(Vector2 local) => new((p.Position.X + local.X - left) / picture.Size.X, (top - (p.Position.Y + local.Y)) / picture.Size.Y);
        uvs[0] = Uv(Vector2.Zero);
        for (var k = 0; k < n; k++)
        {
            points[k + 1] = p.Vertices[k];
            uvs[k + 1] = Uv(p.Vertices[k]);
            indices[k * 3] = 0;
            indices[(k * 3) + 1] = k + 1;
            // The modulo closes the fan: with four vertices the last triangle is 0, 4, 1.
            indices[(k * 3) + 2] = ((k + 1) % n) + 1;
        }

        var renderer = o.AddComponent<SpriteMeshRenderer>(r =>
        {
            r.Sprite = sprite;
            r.Color = sprite == null ? new Rgba(0.75f, 0.9f, 1f, 0.55f) : Rgba.White;
            r.SortingOrder = p.SortingOrder;
            r.Material = material;
            r.Points = points;
            r.Uvs = uvs;
            r.Indices = indices;
            r.Visible = !p.IsSpecial;
        });
        // The collider takes the bare outline, without the fan's centre point.
        o.AddComponent<PolygonCollider2D>(c => c.Points = [.. p.Vertices]);
        var body = o.AddComponent<Rigidbody2D>(b => b.IsKinematic = true);
        var fracture = o.AddComponent<SpriteFracture>(f =>
        {
            f.IsSpecial = p.IsSpecial;
            f.FragmentLayer = FragmentLayer;
        });
        // Added last because it is handed the fracture, body and renderer created above.
        o.AddComponent<ExplodeOnClick>(e =>
        {
            e.Fracture = fracture;
            e.Rigid = body;
            e.Renderer = renderer;
            e.IsSpecial = p.IsSpecial;
        });
    }

    private static void AddBomb(Scene scene, StageLayout.BombSpot spot)
    {
        var o = scene.CreateObject("Bomb");
        o.Transform.LocalPosition = spot.Position;

        // The body and its fuse are a child, so the armed bomb can swell without moving its tap area or marks.
        var body = o.CreateChild("Body");
        body.AddComponent<SpriteMeshRenderer>(r =>
        {
            (r.Points, r.Uvs, r.Indices) = Disc(spot.Radius, 24);
            r.Color = Bomb.BodyIdle;
            r.SortingOrder = spot.SortingOrder;
        });
        var fuse = body.CreateChild("Fuse");
        // For a radius of 1 the fuse sits about 0.89 from the centre, so its 0.22 disc straddles
        // the bomb's rim.
        fuse.Transform.LocalPosition = new Vector2(spot.Radius * 0.55f, spot.Radius * 0.7f);
        fuse.AddComponent<SpriteMeshRenderer>(r =>
        {
            (r.Points, r.Uvs, r.Indices) = Disc(spot.Radius * 0.22f, 12);
            r.Color = new Rgba(1f, 0.62f, 0.2f);
            r.SortingOrder = spot.SortingOrder + 1;
        });
        o.AddComponent<PointerTarget>(t =>
        {
            t.Radius = spot.Radius;
            t.Order = spot.SortingOrder;
        });

        // Three marks in a row under it, one for each charging tap.
        var marks = new SpriteMeshRenderer?[3];
        for (var k = 0; k < marks.Length; k++)
        {
            var mark = o.CreateChild("Charge" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // For a radius of 1 the marks stand at x = -0.8, 0 and 0.8 and y = -1.45. Being 0.32
            // in radius, they leave gaps of 0.16 and stay clear of the body above.
            mark.Transform.LocalPosition = new Vector2((k - 1) * spot.Radius * 0.8f, -spot.Radius * 1.45f);
            mark.AddComponent<SpriteMeshRenderer>(r =>
            {
                (r.Points, r.Uvs, r.Indices) = Disc(spot.Radius * 0.32f, 16);
                r.Color = new Rgba(1f, 0.96f, 0.86f, 0.9f);
                r.SortingOrder = spot.SortingOrder + 1;
            });
            // The dot is smaller than its mark and drawn one order higher, so a pale ring stays
            // visible around it. Only the dots are passed to Bomb, in left to right order.
            var dot = mark.CreateChild("Dot").AddComponent<SpriteMeshRenderer>(r =>
            {
                (r.Points, r.Uvs, r.Indices) = Disc(spot.Radius * 0.24f, 16);
                r.Color = Bomb.MarkUnlit;
                r.SortingOrder = spot.SortingOrder + 2;
            });
            marks[k] = dot;
        }

        var sparks = fuse.CreateChild("Particle");
        sparks.AddComponent<ParticleSystem>(s =>
        {
            s.SortingOrder = spot.SortingOrder + 2;
            s.StartColor = new Rgba(1f, 0.9f, 0.4f);
            s.EndColor = new Rgba(1f, 0.35f, 0.1f, 0f);
            s.StartSize = 0.14f;
            s.EndSize = 0.04f;
            s.Lifetime = 0.45f;
            s.Speed = 1.6f;
            s.Burst = 6;
            s.Rate = 30;
            s.Loop = true;
            s.Gravity = new Vector2(0, -2f);
        });
        // The emitter loops, so its object starts inactive to keep an untouched bomb from
        // sparking; Bomb holds the object as its particle.
        sparks.SetActive(false);
        o.AddComponent<Bomb>(b =>
        {
            b.particle = sparks;
            b.body = body;
            b.chargeMarks = marks;
        });
    }

    /// <summary>
    /// Builds a regular polygon as a triangle fan around the origin, for the bomb's body, fuse and
    /// marks. Twelve sides give 13 points and 36 indices, with corners 30 degrees apart starting at
    /// (radius, 0). At least three sides are needed to enclose an area.
    /// </summary>
    private static (Vector2[] Points, Vector2[] Uvs, int[] Indices) Disc(float radius, int sides)
    {
        var points = new Vector2[sides + 1];
        var uvs = new Vector2[sides + 1];
        var indices = new int[sides * 3];
        uvs[0] = new Vector2(0.5f, 0.5f);
        for (var k = 0; k < sides; k++)
        {
            var a = MathF.Tau * k / sides;
            var (sin, cos) = MathF.SinCos(a);
            points[k + 1] = new Vector2(cos * radius, sin * radius);
            // The sine is subtracted because v grows downward: the topmost corner maps to (0.5,
            // 0).
            uvs[k + 1] = new Vector2(0.5f + (cos / 2), 0.5f - (sin / 2));
            indices[k * 3] = 0;
            indices[(k * 3) + 1] = k + 1;
            indices[(k * 3) + 2] = ((k + 1) % sides) + 1;
        }

        return (points, uvs, indices);
    }
}
