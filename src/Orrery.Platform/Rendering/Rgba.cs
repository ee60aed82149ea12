using System.Globalization;

namespace Orrery.Platform.Rendering;

/// <summary>
/// A colour with straight (not premultiplied) alpha, each channel 0 to 1. Floats rather than bytes so
/// slow fades move smoothly frame by frame.
/// </summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba TransparentWhite = new(1, 1, 1, 0);

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        float Channel(int i) => int.Parse(h.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Rgba(Channel(0), Channel(1), Channel(2), h.Length >= 8 ? Channel(3) : 1f);
    }

    /// <summary>The premultiplied colour the sprite batch wants, with an extra opacity (group alpha).</summary>
    public Microsoft.Xna.Framework.Color ToPremultiplied(float opacity = 1f)
    {
        var a = Math.Clamp(A * opacity, 0f, 1f);
        return new Microsoft.Xna.Framework.Color(Math.Clamp(R, 0f, 1f) * a, Math.Clamp(G, 0f, 1f) * a, Math.Clamp(B, 0f, 1f) * a, a);
    }
}
