/*
 * Appends a translucent rectangle and then the text's lines to a draw list, measuring every line
 * first because the rectangle is sized to the widest.
 */
using Microsoft.Xna.Framework;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;

namespace Orrery.Platform.Window;

/// <summary>The frame figures drawn over the top-left corner of the canvas, on a dark plate.</summary>
internal static class FrameOverlay
{
    private const float FontSize = 26f;
    /// <summary>
    /// Used twice: as the gap from the canvas corner to the plate, and as the padding between plate
    /// and text.
    /// </summary>
    private const float Margin = 12f;

    public static void AddTo(DrawList list, string text)
    {
        var measurer = FontLibrary.Measurer;
        // An empty text still gives one empty line, so the plate is then one line high.
        var lines = text.Split('\n');
        var lineHeight = measurer.LineHeight(FontSize);
        var width = 0f;
        foreach (var line in lines)
        {
            width = Math.Max(width, measurer.MeasureWidth(line, FontSize));
        }

        var plate = new Rect(Margin, Margin, width + (2 * Margin), (lines.Length * lineHeight) + (2 * Margin));
        var shade = new Color(0, 0, 0, 190);
        // Must be read before the vertices are added, since it marks where the plate's six begin.
        var start = list.Vertices.Count;
        var tl = new DrawVertex(new Vector2(plate.Left, plate.Top), Vector2.Zero, shade);
        var br = new DrawVertex(new Vector2(plate.Right, plate.Bottom), Vector2.One, shade);
        list.Vertices.Add(tl);
        list.Vertices.Add(new DrawVertex(new Vector2(plate.Right, plate.Top), Vector2.UnitX, shade));
        list.Vertices.Add(br);
        list.Vertices.Add(tl);
        list.Vertices.Add(br);
        list.Vertices.Add(new DrawVertex(new Vector2(plate.Left, plate.Bottom), Vector2.UnitY, shade));
        list.EndTriangles(null, null, start);
        var y = plate.Top + Margin;
        foreach (var line in lines)
        {
            var w = measurer.MeasureWidth(line, FontSize);
            list.AddText(line, new Vector2(plate.Left + Margin, y), FontSize, Vector2.One, new Color(180, 255, 180), default, 0, new Rect(plate.Left + Margin, y, w, lineHeight), null);
            y += lineHeight;
        }
    }
}
