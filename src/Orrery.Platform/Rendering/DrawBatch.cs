using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// One draw call: a run of <see cref="DrawBatcher.Vertices"/> sampling one texture under one clip.
/// <see cref="Texture"/> is a <see cref="Resources.Sprite"/>, a font page, or null for plain white;
/// <see cref="Bounds"/> the canvas area its items cover.
/// </summary>
public readonly record struct DrawBatch(object? Texture, Rect? Clip, int FirstVertex, int VertexCount, Rect Bounds = default);
