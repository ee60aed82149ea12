using Microsoft.Xna.Framework;
using Orrery.Platform.Hosting;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;
using UIText = Orrery.Platform.UI.Text;

namespace Orrery.Platform.Rendering;

/// <summary>
/// Turns the loaded scenes into a <see cref="DrawList"/>: canvases behind the world, the world's
/// sprites by sorting order under the camera, then the canvases above, each canvas in hierarchy order
/// with group opacity and viewport clipping applied.
/// </summary>
public static class DrawListBuilder
{
    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    ];

    public static void Build(EngineHost host, DrawList list)
    {
        list.Clear();
        var canvases = host.Scenes.FindComponents<Canvas>()
            .Where(c => c.IsActiveAndEnabled && UITree.CanvasOf(c.GameObject) == c)
            .Select((c, i) => (Canvas: c, Index: i))
            .OrderBy(x => x.Canvas.SortOrder)
            .ThenBy(x => x.Index)
            .Select(x => x.Canvas)
            .ToList();

        foreach (var c in canvases.Where(c => c.SortOrder < 0))
        {
            Walk(list, c.GameObject, 1f, null);
        }

        DrawWorld(host, list);
        foreach (var c in canvases.Where(c => c.SortOrder >= 0))
        {
            Walk(list, c.GameObject, 1f, null);
        }
    }

    private static void Walk(DrawList list, GameObject o, float alpha, Rect? clip)
    {
        if (!o.ActiveSelf)
        {
            return;
        }

        var group = o.GetComponent<CanvasGroup>();
        if (group is { Enabled: true })
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }

        if (alpha <= 0)
        {
            return;
        }

        foreach (var c in o.Components)
        {
            if (c is Image image && image.IsActiveAndEnabled)
            {
                AddImage(list, image, alpha, clip);
            }
            else if (c is UIText text && text.IsActiveAndEnabled)
            {
                AddText(list, text, alpha, clip);
            }
        }

        if (o.GetComponent<RectMask>() is { Enabled: true } && o.RectTransform != null)
        {
            var r = o.RectTransform.CanvasRectOnScreen;
            clip = clip == null ? r : clip.Value.Intersect(r);
        }

        foreach (var child in o.Children)
        {
            Walk(list, child, alpha, clip);
        }
    }

    private static void AddImage(DrawList list, Image image, float alpha, Rect? clip)
    {
        var color = (image.Color * image.Tint).ToPremultiplied(alpha);
        if (color.A == 0 && color.R == 0 && color.G == 0 && color.B == 0)
        {
            return;
        }

        // a negative scale mirrors the picture (a character facing the other way)
        var onCanvas = image.RectTransform!.CanvasRectOnScreen;
        var mirrorX = onCanvas.Width < 0;
        var mirrorY = onCanvas.Height < 0;
        var rect = onCanvas.Normalized;
        var sprite = image.Sprite;
        if (image.PreserveAspect && sprite != null && sprite.Height > 0 && rect.Height > 0)
        {
            rect = FitAspect(rect, sprite.Width / (float)sprite.Height);
        }

        var full = new Rect(mirrorX ? 1 : 0, mirrorY ? 1 : 0, mirrorX ? -1 : 1, mirrorY ? -1 : 1);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite != null && !image.Border.IsEmpty:
                AddSliced(list, image, sprite, rect, color, clip);
                break;
            case ImageType.Filled:
                AddFilled(list, image, rect, color, clip);
                break;
            default:
                AddQuad(list, sprite, clip, rect, full, color);
                break;
        }
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + ((rect.Width - w) / 2), rect.Y, w, rect.Height);
        }

        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + ((rect.Height - h) / 2), rect.Width, h);
    }

    private static void AddFilled(DrawList list, Image image, Rect rect, Color color, Rect? clip)
    {
        var f = image.FillAmount;
        if (f <= 0)
        {
            return;
        }

        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                var w = rect.Width * f;
                if (image.FillFromEnd)
                {
                    AddQuad(list, image.Sprite, clip, new Rect(rect.Right - w, rect.Y, w, rect.Height), new Rect(1 - f, 0, f, 1), color);
                }
                else
                {
                    AddQuad(list, image.Sprite, clip, new Rect(rect.X, rect.Y, w, rect.Height), new Rect(0, 0, f, 1), color);
                }

                break;
            case FillMethod.Vertical:
                var h = rect.Height * f;
                if (image.FillFromEnd)
                {
                    AddQuad(list, image.Sprite, clip, new Rect(rect.X, rect.Y, rect.Width, h), new Rect(0, 0, 1, f), color);
                }
                else
                {
                    AddQuad(list, image.Sprite, clip, new Rect(rect.X, rect.Bottom - h, rect.Width, h), new Rect(0, 1 - f, 1, f), color);
                }

                break;
            default:
                AddRadial(list, image, rect, color, clip);
                break;
        }
    }

    // a fan from the centre, cut at the rect's corners so every edge stays straight
    private static void AddRadial(DrawList list, Image image, Rect rect, Color color, Rect? clip)
    {
        var sweep = image.FillAmount * MathF.Tau;
        var c = rect.Center;
        var hw = rect.Width / 2;
        var hh = rect.Height / 2;
        var cornerAngle = MathF.Atan2(hw, hh);
        var breaks = new List<float> { 0 };
        foreach (var a in new[] { cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle })
        {
            if (a < sweep)
            {
                breaks.Add(a);
            }
        }

        breaks.Add(sweep);
        Vector2 Edge(float angle)
        {
            var dx = MathF.Sin(angle) * (image.FillClockwise ? 1 : -1);
            var dy = -MathF.Cos(angle);
            var t = Math.Min(Math.Abs(dx) < 1e-6f ? float.MaxValue : hw / Math.Abs(dx), Math.Abs(dy) < 1e-6f ? float.MaxValue : hh / Math.Abs(dy));
            return c + new Vector2(dx * t, dy * t);
        }

        Vector2 Uv(Vector2 p) => new((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        var start = list.Vertices.Count;
        for (var i = 0; i < breaks.Count - 1; i++)
        {
            var p1 = Edge(breaks[i]);
            var p2 = Edge(breaks[i + 1]);
            list.Vertices.Add(new DrawVertex(c, Uv(c), color));
            list.Vertices.Add(new DrawVertex(p1, Uv(p1), color));
            list.Vertices.Add(new DrawVertex(p2, Uv(p2), color));
        }

        Append(list, image.Sprite, clip, start);
    }

    private static void AddSliced(DrawList list, Image image, Sprite sprite, Rect rect, Color color, Rect? clip)
    {
        var b = image.Border;
        var ppu = image.PixelsPerUnit <= 0 ? 1 : image.PixelsPerUnit;
        var left = b.Left / ppu;
        var right = b.Right / ppu;
        var top = b.Top / ppu;
        var bottom = b.Bottom / ppu;

        // a rect smaller than its corners shrinks them rather than overlapping them
        var sx = left + right > rect.Width && left + right > 0 ? rect.Width / (left + right) : 1;
        var sy = top + bottom > rect.Height && top + bottom > 0 ? rect.Height / (top + bottom) : 1;
        left *= sx;
        right *= sx;
        top *= sy;
        bottom *= sy;
        float[] xs = [rect.X, rect.X + left, rect.Right - right, rect.Right];
        float[] ys = [rect.Y, rect.Y + top, rect.Bottom - bottom, rect.Bottom];
        float[] us = [0, b.Left / sprite.Width, 1 - (b.Right / sprite.Width), 1];
        float[] vs = [0, b.Top / sprite.Height, 1 - (b.Bottom / sprite.Height), 1];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] > xs[i] && ys[j + 1] > ys[j])
                {
                    AddQuad(list, sprite, clip, Rect.FromEdges(xs[i], ys[j], xs[i + 1], ys[j + 1]), Rect.FromEdges(us[i], vs[j], us[i + 1], vs[j + 1]), color);
                }
            }
        }
    }

    private static void AddText(DrawList list, UIText text, float alpha, Rect? clip)
    {
        if (text.Value.Length == 0)
        {
            return;
        }

        var color = (text.Color * text.Tint).ToPremultiplied(alpha);
        if (color.A == 0)
        {
            return;
        }

        Color? outline = text.OutlineColor is { } oc && text.OutlineWidth > 0 ? (oc * text.Tint).ToPremultiplied(alpha) : null;
        var rt = text.RectTransform!;
        var rect = rt.CanvasRectOnScreen.Normalized;
        var scale = rt.ToCanvas().Scale;
        var lines = text.Lines;
        var size = text.EffectiveFontSize;
        var lineHeight = text.LineHeight * scale.Y;
        var blockHeight = lines.Count * lineHeight;
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - blockHeight) / 2),
            _ => rect.Bottom - blockHeight,
        };
        foreach (var line in lines)
        {
            var width = text.Measurer.MeasureWidth(line, size) * scale.X;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) / 2),
                _ => rect.Right - width,
            };
            if (line.Length > 0)
            {
                if (outline is { } o)
                {
                    foreach (var offset in OutlineOffsets)
                    {
                        list.Commands.Add(new DrawCommand(DrawKind.Text, null, 0, 0, clip, line, new Vector2(x, y) + (offset * text.OutlineWidth), size, scale, o));
                    }
                }

                list.Commands.Add(new DrawCommand(DrawKind.Text, null, 0, 0, clip, line, new Vector2(x, y), size, scale, color));
            }

            y += lineHeight;
        }
    }

    private static void DrawWorld(EngineHost host, DrawList list)
    {
        var camera = host.Active.Camera;
        var camPos = camera?.Transform.Position ?? Vector2.Zero;
        var zoom = camera?.Zoom ?? 1f;
        var items = host.Active.DrawOrder;
        items.Clear();
        var renderers = host.Active.WorldRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is { IsActiveAndEnabled: true } c)
            {
                items.Add((((IWorldRenderer)c).SortingOrder, items.Count, c));
            }
        }

        items.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        Vector2 ToCanvas(Vector2 world) => Camera2D.WorldToCanvas(world, camPos, zoom);
        foreach (var (_, _, item) in items)
        {
            if (item is SpriteRenderer sr)
            {
                AddSprite(list, sr, ToCanvas);
            }
            else if (item is SpriteMeshRenderer mesh)
            {
                AddMesh(list, mesh, ToCanvas);
            }
            else if (item is ParticleSystem ps)
            {
                AddParticles(list, ps, ToCanvas);
            }
            else if (item is TrailRenderer trail)
            {
                AddTrail(list, trail, ToCanvas);
            }
        }
    }

    private static void AddSprite(DrawList list, SpriteRenderer sr, Func<Vector2, Vector2> toCanvas)
    {
        var color = sr.Color.ToPremultiplied();
        if (color.A == 0)
        {
            return;
        }

        var size = sr.Size;
        var m = sr.Transform.WorldMatrix;
        var left = -sr.Pivot.X * size.X;
        var right = (1 - sr.Pivot.X) * size.X;
        var top = sr.Pivot.Y * size.Y;
        var bottom = -(1 - sr.Pivot.Y) * size.Y;
        Vector2 P(float x, float y) => toCanvas(Vector2.Transform(new Vector2(x, y), m));
        var u0 = sr.FlipX ? 1f : 0f;
        var u1 = 1 - u0;
        var v0 = sr.FlipY ? 1f : 0f;
        var v1 = 1 - v0;
        AddQuad(list, sr.Sprite, null, P(left, top), P(right, top), P(right, bottom), P(left, bottom), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1), color);
    }

    private static void AddParticles(DrawList list, ParticleSystem ps, Func<Vector2, Vector2> toCanvas)
    {
        foreach (var p in ps.Particles)
        {
            var t = p.Progress;
            var color = Rgba.Lerp(ps.StartColor, ps.EndColor, t).ToPremultiplied();
            if (color.A == 0)
            {
                continue;
            }

            var half = (ps.StartSize + ((ps.EndSize - ps.StartSize) * t)) / 2;
            var m = Matrix.CreateRotationZ(MathHelper.ToRadians(p.Rotation)) * Matrix.CreateTranslation(p.Position.X, p.Position.Y, 0);
            Vector2 P(float x, float y) => toCanvas(Vector2.Transform(new Vector2(x, y), m));
            AddQuad(list, ps.Sprite, null, P(-half, half), P(half, half), P(half, -half), P(-half, -half), Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, color);
        }
    }

    // a strip of quads along the points, each edge offset sideways by half the width at that age
    private static void AddTrail(DrawList list, TrailRenderer trail, Func<Vector2, Vector2> toCanvas)
    {
        var points = trail.Points.ToList();
        if (points.Count < 2 || trail.Time <= 0)
        {
            return;
        }

        (Vector2 Left, Vector2 Right, Color Color, float V) Edge(int i)
        {
            var (pos, age) = points[i];
            var t = Math.Clamp(age / trail.Time, 0f, 1f);
            var width = trail.StartWidth + ((trail.EndWidth - trail.StartWidth) * t);
            var along = points[Math.Min(i + 1, points.Count - 1)].Position - points[Math.Max(i - 1, 0)].Position;
            var normal = along == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(new Vector2(-along.Y, along.X));
            var color = Rgba.Lerp(trail.StartColor, trail.EndColor, t).ToPremultiplied();
            return (toCanvas(pos + (normal * width / 2)), toCanvas(pos - (normal * width / 2)), color, i / (float)(points.Count - 1));
        }

        var start = list.Vertices.Count;
        var prev = Edge(0);
        for (var i = 1; i < points.Count; i++)
        {
            var next = Edge(i);
            list.Vertices.Add(new DrawVertex(prev.Left, new Vector2(prev.V, 0), prev.Color));
            list.Vertices.Add(new DrawVertex(next.Left, new Vector2(next.V, 0), next.Color));
            list.Vertices.Add(new DrawVertex(next.Right, new Vector2(next.V, 1), next.Color));
            list.Vertices.Add(new DrawVertex(prev.Left, new Vector2(prev.V, 0), prev.Color));
            list.Vertices.Add(new DrawVertex(next.Right, new Vector2(next.V, 1), next.Color));
            list.Vertices.Add(new DrawVertex(prev.Right, new Vector2(prev.V, 1), prev.Color));
            prev = next;
        }

        Append(list, trail.Sprite, null, start);
    }

    private static void AddMesh(DrawList list, SpriteMeshRenderer mesh, Func<Vector2, Vector2> toCanvas)
    {
        var color = mesh.Color.ToPremultiplied();
        if (!mesh.Visible || color.A == 0 || mesh.Points.Length != mesh.Uvs.Length)
        {
            return;
        }

        var m = mesh.Transform.WorldMatrix;
        var start = list.Vertices.Count;
        foreach (var i in mesh.Indices)
        {
            if ((uint)i < (uint)mesh.Points.Length)
            {
                list.Vertices.Add(new DrawVertex(toCanvas(Vector2.Transform(mesh.Points[i], m)), mesh.Uvs[i], color));
            }
        }

        // the flash adds the picture onto itself: premultiplied colour with zero alpha blends additively,
        // so it stays in the same batch as the mesh
        var flash = mesh.Material?.GetColor(Material.Flash) ?? Rgba.Clear;
        if (flash.A > 0)
        {
            var a = Math.Clamp(flash.A, 0f, 1f) * color.A / 255f;
            var glow = new Color(Math.Clamp(flash.R, 0f, 1f) * a, Math.Clamp(flash.G, 0f, 1f) * a, Math.Clamp(flash.B, 0f, 1f) * a, 0f);
            var end = list.Vertices.Count;
            for (var v = start; v < end; v++)
            {
                list.Vertices.Add(list.Vertices[v] with { Color = glow });
            }
        }

        Append(list, mesh.Sprite, null, start);
    }

    private static void AddQuad(DrawList list, Sprite? sprite, Rect? clip, Rect dest, Rect uv, Color color) =>
        AddQuad(
            list,
            sprite,
            clip,
            new Vector2(dest.Left, dest.Top),
            new Vector2(dest.Right, dest.Top),
            new Vector2(dest.Right, dest.Bottom),
            new Vector2(dest.Left, dest.Bottom),
            new Vector2(uv.Left, uv.Top),
            new Vector2(uv.Right, uv.Top),
            new Vector2(uv.Right, uv.Bottom),
            new Vector2(uv.Left, uv.Bottom),
            color);

    private static void AddQuad(DrawList list, Sprite? sprite, Rect? clip, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvTl, Vector2 uvTr, Vector2 uvBr, Vector2 uvBl, Color color)
    {
        var start = list.Vertices.Count;
        list.Vertices.Add(new DrawVertex(tl, uvTl, color));
        list.Vertices.Add(new DrawVertex(tr, uvTr, color));
        list.Vertices.Add(new DrawVertex(br, uvBr, color));
        list.Vertices.Add(new DrawVertex(tl, uvTl, color));
        list.Vertices.Add(new DrawVertex(br, uvBr, color));
        list.Vertices.Add(new DrawVertex(bl, uvBl, color));
        Append(list, sprite, clip, start);
    }

    // consecutive triangles of the same picture and clip go out as one command
    private static void Append(DrawList list, Sprite? sprite, Rect? clip, int start)
    {
        var count = list.Vertices.Count - start;
        if (count == 0)
        {
            return;
        }

        if (list.Commands.Count > 0)
        {
            var last = list.Commands[^1];
            if (last.Kind == DrawKind.Triangles && last.Sprite == sprite && last.Clip == clip && last.FirstVertex + last.VertexCount == start)
            {
                list.Commands[^1] = last with { VertexCount = last.VertexCount + count };
                return;
            }
        }

        list.Commands.Add(new DrawCommand(DrawKind.Triangles, sprite, start, count, clip));
    }
}
