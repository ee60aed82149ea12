namespace Nimbo.ContentGen.Layouts;

/// <summary>The explosion source's settings of one layout, under the names stage play reads.</summary>
public sealed record ExplosionSettings(double Force, double Radius, double UpliftModifier);
