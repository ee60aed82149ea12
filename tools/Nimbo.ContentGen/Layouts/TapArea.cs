namespace Nimbo.ContentGen.Layouts;

/// <summary>An invisible tap area over a part of the heroine, as an ellipse in the painter's 900×1500 frame.</summary>
public sealed record TapArea(string Name, double X, double Y, double RadiusX, double RadiusY);
