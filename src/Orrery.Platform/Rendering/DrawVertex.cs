using Microsoft.Xna.Framework;

namespace Orrery.Platform.Rendering;

/// <summary>A corner of a drawn triangle: canvas position, texture coordinate (0 to 1), premultiplied colour.</summary>
public readonly record struct DrawVertex(Vector2 Position, Vector2 Uv, Color Color);
