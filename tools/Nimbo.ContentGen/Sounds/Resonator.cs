namespace Nimbo.ContentGen.Sounds;

/// <summary>A formant: two-pole resonator with unity gain at 0 Hz, so a cascade of them shapes a vowel.</summary>
internal sealed class Resonator
{
    private double a, b, c, y1, y2;

    public void Set(double freq, double bandwidth, int rate)
    {
        var f = Math.Min(freq, rate * 0.45);
        var r = Math.Exp(-Math.PI * bandwidth / rate);
        c = -(r * r);
        b = 2 * r * Math.Cos(2 * Math.PI * f / rate);
        a = 1 - b - c;
    }

    public double Process(double x)
    {
        var y = (a * x) + (b * y1) + (c * y2);
        y2 = y1;
        y1 = y;
        return y;
    }
}
