using Microsoft.Xna.Framework;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// One thing drawn on the canvas, in order: one image, one world renderer, one line of text.
/// Triangles name a range of <see cref="DrawList.Vertices"/> and the sprite they sample (null: plain
/// white). Text names a line, where it starts, its size and colour, and an optional outline drawn
/// under it. <see cref="Clip"/> limits drawing to a canvas rect (scroll viewports); <see cref="Bounds"/>
/// is the canvas area the command covers, already cut to the clip, which lets the batcher draw
/// commands that do not overlap out of order.
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    Sprite? Sprite,
    int FirstVertex,
    int VertexCount,
    Rect? Clip,
    Rect Bounds = default,
    string? Text = null,
    Vector2 TextPosition = default,
    float FontSize = 0,
    Vector2 TextScale = default,
    Color TextColor = default,
    Color OutlineColor = default,
    float OutlineWidth = 0);
