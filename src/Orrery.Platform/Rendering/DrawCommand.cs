using Microsoft.Xna.Framework;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// One step of drawing the canvas, in order. Triangles name a range of <see cref="DrawList.Vertices"/>
/// and the sprite they sample (null: plain white). Text names a line, where it starts, its size and colour.
/// <see cref="Clip"/> limits drawing to a canvas rect (scroll viewports).
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    Sprite? Sprite,
    int FirstVertex,
    int VertexCount,
    Rect? Clip,
    string? Text = null,
    Vector2 TextPosition = default,
    float FontSize = 0,
    Vector2 TextScale = default,
    Color TextColor = default);
