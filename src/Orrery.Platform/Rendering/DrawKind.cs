namespace Orrery.Platform.Rendering;

public enum DrawKind
{
    /// <summary>Textured, coloured triangles from the vertex list.</summary>
    Triangles,

    /// <summary>One line of text.</summary>
    Text,
}
