using Microsoft.Xna.Framework;
using Orrery.Platform.Logging;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Physics;

/// <summary>
/// Shatters a mesh-drawn object into triangle shards at its place: each shard keeps its part of the
/// picture (same texture, same coordinates), is a dynamic body with a triangle shape carrying on
/// with the object's motion, carries <see cref="FragmentTag"/> on <see cref="FragmentLayer"/> and
/// draws one sorting step above the object as it was first set up. Shards of a
/// <see cref="IsSpecial"/> object (an invisible tap area) are not drawn either. The object itself
/// is removed.
/// </summary>
public sealed class SpriteFracture : Component
{
    private int baseSortingOrder;
    private bool sortingKnown;

    /// <summary>A special object's shards are not drawn.</summary>
    public bool IsSpecial { get; set; }

    public string FragmentTag { get; set; } = "Fragment";

    public string FragmentLayer { get; set; } = "Fragment";

    /// <summary>The fewest shards: triangles are halved across their longest side until there are this many.</summary>
    public int MinFragments { get; set; } = 5;

    public float FragmentDensity { get; set; } = 1f;

    /// <summary>Shards smaller than this (square world units) are dropped: too thin to be seen or simulated.</summary>
    public float MinFragmentArea { get; set; } = 0.002f;

    /// <summary>Breaks the object into shards now; returns them. The object is destroyed.</summary>
    public List<GameObject> Explode()
    {
        var made = new List<GameObject>();
        if (IsDestroyed || GameObject.IsDestroyed)
        {
            return made;
        }

        var mesh = GetComponent<SpriteMeshRenderer>();
        if (mesh == null || mesh.Points.Length != mesh.Uvs.Length)
        {
            Log.Warn($"{GameObject.Path}: nothing to shatter (no mesh); removed whole");
            GameObject.Destroy();
            return made;
        }

        var triangles = Triangles(mesh);
        Split(triangles, MinFragments);
        var body = GetComponent<Rigidbody2D>();
        var velocity = body?.Velocity ?? Vector2.Zero;
        var spin = body?.AngularVelocity ?? 0f;
        var order = (sortingKnown ? baseSortingOrder : mesh.SortingOrder) + 1;
        var layer = PhysicsLayers.NameToLayer(FragmentLayer);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        for (var i = 0; i < triangles.Count; i++)
        {
            var t = triangles[i];
            if (Area(t.P0, t.P1, t.P2) * Math.Abs(scale.X * scale.Y) < MinFragmentArea)
            {
                continue;
            }

            var centre = (t.P0 + t.P1 + t.P2) / 3f;
            var world = Transform.TransformPoint(centre);
            var shard = Scene.CreateObject(GameObject.Name + "." + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            shard.Tag = FragmentTag;
            shard.Layer = layer;
            shard.Transform.LocalPosition = world;
            shard.Transform.LocalRotation = rotation;
            shard.Transform.LocalScale = scale;
            Vector2[] corners = [t.P0 - centre, t.P1 - centre, t.P2 - centre];
            shard.AddComponent<SpriteMeshRenderer>(r =>
            {
                r.Sprite = mesh.Sprite;
                r.Color = mesh.Color;
                r.Material = mesh.Material;
                r.SortingOrder = order;
                r.Visible = mesh.Visible && !IsSpecial;
                r.Points = corners;
                r.Uvs = [t.U0, t.U1, t.U2];
                r.Indices = [0, 1, 2];
            });

            // the body first, so the shape joins it at once rather than standing alone for a moment;
            // the shard carries on as the part of the spinning body it was
            var arm = world - origin;
            var omega = MathHelper.ToRadians(spin);
            shard.AddComponent<Rigidbody2D>(b =>
            {
                b.Velocity = velocity + (new Vector2(-arm.Y, arm.X) * omega);
                b.AngularVelocity = spin;
            });
            shard.AddComponent<PolygonCollider2D>(c =>
            {
                c.Points = corners;
                c.Density = FragmentDensity;
                c.TakesTaps = false;
            });

            made.Add(shard);
        }

        GameObject.Destroy();
        return made;
    }

    protected internal override void Awake()
    {
        if (GetComponent<SpriteMeshRenderer>() is { } mesh)
        {
            baseSortingOrder = mesh.SortingOrder;
            sortingKnown = true;
        }
    }

    private static float Area(Vector2 a, Vector2 b, Vector2 c) =>
        Math.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;

    private static List<Triangle> Triangles(SpriteMeshRenderer mesh)
    {
        var list = new List<Triangle>();
        var idx = mesh.Indices;
        var n = mesh.Points.Length;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            if ((uint)idx[i] < (uint)n && (uint)idx[i + 1] < (uint)n && (uint)idx[i + 2] < (uint)n)
            {
                list.Add(new Triangle(mesh.Points[idx[i]], mesh.Points[idx[i + 1]], mesh.Points[idx[i + 2]], mesh.Uvs[idx[i]], mesh.Uvs[idx[i + 1]], mesh.Uvs[idx[i + 2]]));
            }
        }

        return list;
    }

    // halve the largest triangle across its longest side: shards come out of similar size
    private static void Split(List<Triangle> triangles, int wanted)
    {
        while (triangles.Count > 0 && triangles.Count < wanted)
        {
            var largest = 0;
            for (var i = 1; i < triangles.Count; i++)
            {
                if (Area(triangles[i].P0, triangles[i].P1, triangles[i].P2) > Area(triangles[largest].P0, triangles[largest].P1, triangles[largest].P2))
                {
                    largest = i;
                }
            }

            var t = triangles[largest];
            var d01 = Vector2.DistanceSquared(t.P0, t.P1);
            var d12 = Vector2.DistanceSquared(t.P1, t.P2);
            var d20 = Vector2.DistanceSquared(t.P2, t.P0);

            // rotate so the longest side runs from A to B, opposite C
            var (a, b, c, ua, ub, uc) = d01 >= d12 && d01 >= d20 ? (t.P0, t.P1, t.P2, t.U0, t.U1, t.U2)
                : d12 >= d20 ? (t.P1, t.P2, t.P0, t.U1, t.U2, t.U0)
                : (t.P2, t.P0, t.P1, t.U2, t.U0, t.U1);
            var m = (a + b) / 2f;
            var um = (ua + ub) / 2f;
            triangles[largest] = new Triangle(a, m, c, ua, um, uc);
            triangles.Add(new Triangle(m, b, c, um, ub, uc));
        }
    }

    private readonly record struct Triangle(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 U0, Vector2 U1, Vector2 U2);
}
