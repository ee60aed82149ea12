/*
 * Filters a signal one sample at a time. A Set method gets the cosine and alpha from Prepare and
 * hands six raw coefficients to Set, which normalises them for Process. Retuning leaves the sample
 * history alone, so a running filter carries on from its past output; each separate signal
 * therefore needs its own instance, fed in order.
 */
namespace Nimbo.ContentGen.Sounds;

/// <summary>Second-order filter (the usual cookbook forms); coefficients can be changed while running.</summary>
internal sealed class Biquad
{
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    public static Biquad LowPass(double freq, double q, int rate)
    {
        var f = new Biquad();
        f.SetLowPass(freq, q, rate);
        return f;
    }

    public static Biquad HighPass(double freq, double q, int rate)
    {
        var f = new Biquad();
        f.SetHighPass(freq, q, rate);
        return f;
    }

    public static Biquad BandPass(double freq, double q, int rate)
    {
        var f = new Biquad();
        f.SetBandPass(freq, q, rate);
        return f;
    }

    public void SetLowPass(double freq, double q, int rate)
    {
        var (cos, alpha) = Prepare(freq, q, rate);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double freq, double q, int rate)
    {
        var (cos, alpha) = Prepare(freq, q, rate);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band pass with 0 dB at the centre.</summary>
    public void SetBandPass(double freq, double q, int rate)
    {
        var (cos, alpha) = Prepare(freq, q, rate);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        // The history shifts only after y is computed, and the older slot is filled first;
        // otherwise x2 and y2 would receive the new values.
        var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private static (double Cos, double Alpha) Prepare(double freq, double q, int rate)
    {
        // Keeps w strictly between 0 and pi, so the sine, and with a positive q alpha too, stays
        // above zero. At 44100 Hz the top is 19845 Hz.
        var f = Math.Clamp(freq, 10.0, rate * 0.45);
        var w = 2 * Math.PI * f / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private void Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        // Dividing by na0 here lets Process leave that coefficient out.
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}
