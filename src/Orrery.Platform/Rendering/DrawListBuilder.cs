/*
 * Refills the given DrawList from the host's active scenes, and keeps no state of its own between
 * frames. Build sends canvases to Walk, which recurses through their objects and passes images to
 * AddImage and text to AddText, while DrawWorld sorts the world renderers and lets them add
 * themselves. An image ends as triangles in list.Vertices: the shape methods note the vertex count
 * first, add corners, then call Append to close that range under one sprite and clip. Anything
 * that adds vertices between those two steps would therefore land in the same command. Text skips
 * the vertices and goes to the list as its own command.
 */
using Microsoft.Xna.Framework;
using Orrery.Platform.Hosting;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;
using UIText = Orrery.Platform.UI.Text;

namespace Orrery.Platform.Rendering;

/// <summary>
/// Turns the loaded scenes into a <see cref="DrawList"/>: canvases behind the world, the world's
/// renderers by sorting order under the camera, then the canvases above, each canvas in hierarchy
/// order with group opacity and viewport clipping applied. One image, renderer or line of text is one
/// command; the batcher later joins them into few draw calls.
/// </summary>
public static class DrawListBuilder
{
    /// <summary>
    /// The canvases are gone through twice, with the world between: a SortOrder of -1 is added
    /// before it, 0 after it. Within each pass the order from OrderedCanvases is kept.
    /// </summary>
    public static void Build(EngineHost host, DrawList list)
    {
        list.Clear();
        var canvases = host.Active.OrderedCanvases(host.Scenes);
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].SortOrder < 0)
            {
                Walk(list, canvases[i].GameObject, 1f, null);
            }
        }

        DrawWorld(host, list);
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].SortOrder >= 0)
            {
                Walk(list, canvases[i].GameObject, 1f, null);
            }
        }
    }

    /// <summary>
    /// Alpha and clip are passed by value, so what an object changes reaches its descendants but
    /// not its siblings. Parents are added before their children, which puts children on top.
    /// </summary>
    private static void Walk(DrawList list, GameObject o, float alpha, Rect? clip)
    {
        // Returning here drops the whole subtree, which is why ActiveSelf is enough without asking
        // about the parents already walked.
        if (!o.ActiveSelf)
        {
            return;
        }

        var group = o.GetComponent<CanvasGroup>();
        if (group is { Enabled: true })
        {
            // With 0.5 from above and 0.8 here, the result is 0.4, or 0.8 when the group ignores
            // its parents.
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

        // This stays after the component loop so that a mask's own image and text are cut only by
        // the masks above it, while its children get the narrower clip. Nested masks intersect, so
        // a clip can shrink on the way down but not grow.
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
        // The signs are read before Normalized makes the size positive, as the mirroring can't be
        // told from the rect afterwards.
        var mirrorX = onCanvas.Width < 0;
        var mirrorY = onCanvas.Height < 0;
        var rect = onCanvas.Normalized;
        var sprite = image.Sprite;
        // The two height tests guard the divisions by sprite height here and by rect height in
        // FitAspect.
        if (image.PreserveAspect && sprite != null && sprite.Height > 0 && rect.Height > 0)
        {
            rect = FitAspect(rect, sprite.Width / (float)sprite.Height);
        }

        // Mirroring is done in texture space: a start of 1 with a width of -1 makes the left edge
        // read u = 1 and the right edge u = 0, while the quad itself stays upright.
        var full = new Rect(mirrorX ? 1 : 0, mirrorY ? 1 : 0, mirrorX ? -1 : 1, mirrorY ? -1 : 1);
        switch (image.Type)
        {
            // A sliced image without a sprite or a border fails this guard and is drawn as a plain
            // quad by the default case.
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

    /// <summary>
    /// Shrinks one side to reach the aspect and centres the result. For aspect 1, a 200 by 100 rect
    /// becomes 100 by 100 moved 50 right, and a 100 by 200 rect becomes 100 by 100 moved 50 down.
    /// </summary>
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
                // The rect and the texture window are cut by the same fraction, so the picture is
                // uncovered rather than squeezed. At 0.25 of a width of 200 from the end, the quad
                // starts 150 in, is 50 wide and reads u from 0.75 to 1.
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
                // Vertical filling rises from the bottom edge unless FillFromEnd is set, when it
                // comes down from the top.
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
        // Angles are measured from straight up. In a square this is 45 degrees, putting the
        // corners at 45, 135, 225 and 315; a half fill then breaks at 0, 45, 135 and 180 and gives
        // three triangles.
        var cornerAngle = MathF.Atan2(hw, hh);
        var breaks = new List<float> { 0 };
        foreach (var a in new[] { cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle })
        {
            // The test is strict because the sweep itself is added after the loop; a corner
            // exactly on it would otherwise give a triangle without area.
            if (a < sweep)
            {
                breaks.Add(a);
            }
        }

        breaks.Add(sweep);
        // Follows a ray from the centre to the nearer of the side it meets across and the side it
        // meets up or down. Y grows downwards, hence the minus on the cosine. A ray almost
        // parallel to a pair of sides gets MaxValue for them, which avoids dividing by nearly zero
        // and lets the other pair decide.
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
        // The border is in sprite pixels: 20 at a PixelsPerUnit of 2 makes a corner 10 wide in the
        // rect. The texture cuts below use the undivided border, so this setting resizes corners
        // without changing which pixels they show.
        var ppu = image.PixelsPerUnit <= 0 ? 1 : image.PixelsPerUnit;
        var left = b.Left / ppu;
        var right = b.Right / ppu;
        var top = b.Top / ppu;
        var bottom = b.Bottom / ppu;

        // a rect smaller than its corners shrinks them rather than overlapping them
        var sx = left + right > rect.Width && left + right > 0 ? rect.Width / (left + right) : 1;
        // Each axis shrinks by itself. Borders of 20 and 20 in a width of 30 scale by 0.75 to 15
        // each, leaving the middle column no width.
        var sy = top + bottom > rect.Height && top + bottom > 0 ? rect.Height / (top + bottom) : 1;
        left *= sx;
        right *= sx;
        top *= sy;
        bottom *= sy;
        float[] xs = [rect.X, rect.X + left, rect.Right - right, rect.Right];
        float[] ys = [rect.Y, rect.Y + top, rect.Bottom - bottom, rect.Bottom];
        float[] us = [0, b.Left / sprite.Width, 1 - (b.Right / sprite.Width), 1];
        float[] vs = [0, b.Top / sprite.Height, 1 - (b.Bottom / sprite.Height), 1];
        // Taken once before the loops, so that all the cells close as one command.
        var start = list.Vertices.Count;
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                // Skips cells without area, such as those of a side with no border or a
                // squeezed-out middle.
                if (xs[i + 1] > xs[i] && ys[j + 1] > ys[j])
                {
                    PutQuad(list, Rect.FromEdges(xs[i], ys[j], xs[i + 1], ys[j + 1]), Rect.FromEdges(us[i], vs[j], us[i + 1], vs[j + 1]), color);
                }
            }
        }

        Append(list, sprite, clip, start);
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

        // Without both a colour and a positive width, the command gets a default colour and zero
        // width, so changing an unused outline colour doesn't alter the command.
        var outlined = text.OutlineColor is { } oc && text.OutlineWidth > 0;
        var outline = outlined ? (text.OutlineColor!.Value * text.Tint).ToPremultiplied(alpha) : default;
        var outlineWidth = outlined ? text.OutlineWidth : 0;
        var rt = text.RectTransform!;
        var rect = rt.CanvasRectOnScreen.Normalized;
        var scale = rt.ToCanvas().Scale;
        var lines = text.Lines;
        var size = text.EffectiveFontSize;
        var lineHeight = text.LineHeight * scale.Y;
        var blockHeight = lines.Count * lineHeight;
        // Relies on the alignment values running left, centre, right within top, middle, bottom: 5
        // gives column 2 and row 1, which is right and middle. Reordering the enum would move
        // text.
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
            if (line.Length > 0)
            {
                // Measured at the unscaled font size and scaled afterwards, because the command
                // carries size and scale separately.
                var width = text.Measurer.MeasureWidth(line, size) * scale.X;
                var x = column switch
                {
                    0 => rect.X,
                    1 => rect.X + ((rect.Width - width) / 2),
                    _ => rect.Right - width,
                };
                // The outline reaches past the line on all sides: 100 by 20 with an outline of 2
                // gives an area of 104 by 24.
                var area = new Rect(x - outlineWidth, y - outlineWidth, width + (2 * outlineWidth), lineHeight + (2 * outlineWidth));
                list.AddText(line, new Vector2(x, y), size, scale, color, outline, outlineWidth, area, clip);
            }

            // Outside the test above, so an empty line still takes up its height.
            y += lineHeight;
        }
    }

    private static void DrawWorld(EngineHost host, DrawList list)
    {
        var camera = host.Active.Camera;
        var items = list.WorldScratch;
        items.Clear();
        var renderers = host.Active.WorldRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is { IsActiveAndEnabled: true } and IWorldRenderer r)
            {
                // The count before adding serves as the renderer's position among the active ones,
                // for breaking ties in the sort.
                items.Add((r.SortingOrder, items.Count, r));
            }
        }

        if (items.Count == 0)
        {
            return;
        }

        // List.Sort is not stable, so without the index, renderers of equal order could swap
        // places.
        items.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        var draw = list.World;
        // Without a camera the world is drawn from the origin at zoom 1.
        draw.Begin(camera?.Transform.Position ?? Vector2.Zero, camera?.Zoom ?? 1f);
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Item.AddTo(draw);
            draw.End(null);
            // Closes an order after its last renderer: orders 0, 0, 5 close after the second and
            // third. The end-of-list test comes first so the look ahead stays in range.
            if (i + 1 == items.Count || items[i + 1].Order != items[i].Order)
            {
                draw.EndOrder();
            }
        }
    }

    private static void AddQuad(DrawList list, Sprite? sprite, Rect? clip, Rect dest, Rect uv, Color color)
    {
        var start = list.Vertices.Count;
        PutQuad(list, dest, uv, color);
        Append(list, sprite, clip, start);
    }

    /// <summary>
    /// Adds two triangles sharing the diagonal from top left to bottom right, six vertices in all.
    /// It closes no command, so the caller must follow with Append.
    /// </summary>
    private static void PutQuad(DrawList list, Rect dest, Rect uv, Color color)
    {
        var tl = new DrawVertex(new Vector2(dest.Left, dest.Top), new Vector2(uv.Left, uv.Top), color);
        var br = new DrawVertex(new Vector2(dest.Right, dest.Bottom), new Vector2(uv.Right, uv.Bottom), color);
        list.Vertices.Add(tl);
        list.Vertices.Add(new DrawVertex(new Vector2(dest.Right, dest.Top), new Vector2(uv.Right, uv.Top), color));
        list.Vertices.Add(br);
        list.Vertices.Add(tl);
        list.Vertices.Add(br);
        list.Vertices.Add(new DrawVertex(new Vector2(dest.Left, dest.Bottom), new Vector2(uv.Left, uv.Bottom), color));
    }

    private static void Append(DrawList list, Sprite? sprite, Rect? clip, int start) => list.EndTriangles(sprite, clip, start);
}
