namespace Orrery.Platform.Rendering;

/// <summary>
/// Named colours that renderers sharing this material read when drawing, so one change shows on all
/// of them at once. <see cref="Flash"/> ("_Flash") lights a mesh up: its picture is added on top of
/// itself, scaled by the colour times its alpha, within the same draw.
/// </summary>
public sealed class Material(string name)
{
    public const string Flash = "_Flash";

    private readonly Dictionary<string, Rgba> colors = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    public void SetColor(string property, Rgba color) => colors[property] = color;

    /// <summary>The colour set under that name, or clear when none was.</summary>
    public Rgba GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Rgba.Clear;

    public override string ToString() => "material " + Name;
}
