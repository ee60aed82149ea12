namespace Nimbo.ContentGen.Sounds;

/// <summary>
/// Plucked string (harp, guitar-like) by a delay line fed with a soft noise burst; a first-order all-pass tunes
/// the delay to a fraction of a sample so high notes stay in tune.
/// </summary>
internal sealed class Pluck : Instrument
{
    /// <summary>Seconds for the note to fall by about 60 dB at 220 Hz.</summary>
    public double Sustain { get; init; } = 2.5;

    /// <summary>0 = dark, 1 = bright excitation.</summary>
    public double Brightness { get; init; } = 0.5;

    public double ReleaseTime { get; init; } = 0.25;

    public override float[] Render(double freq, double seconds, double velocity, Rng rng, int rate)
    {
        var length = seconds + ReleaseTime + 0.02;
        var x = Buffer(length, rate);
        var period = rate / freq;
        // The averaging loop filter delays by half a sample.
        var delay = period - 0.5;
        var n = (int)Math.Floor(delay);
        var frac = delay - n;
        if (frac < 0.1)
        {
            n--;
            frac += 1;
        }

        var coef = (1 - frac) / (1 + frac);
        var line = new double[n];
        // Soft excitation: noise smoothed by a one-pole filter whose opening follows velocity and brightness.
        var smooth = 0.15 + (0.7 * Brightness * (0.5 + (0.5 * velocity)));
        double lp = 0;
        for (var i = 0; i < n; i++)
        {
            lp += smooth * (rng.Noise() - lp);
            line[i] = lp;
        }

        // Same strength whatever the smoothing: remove the offset and bring the burst to full scale.
        var mean = line.Average();
        var peak = 1e-9;
        for (var i = 0; i < n; i++)
        {
            line[i] -= mean;
            peak = Math.Max(peak, Math.Abs(line[i]));
        }

        for (var i = 0; i < n; i++)
        {
            line[i] /= peak;
        }

        // Per-period loss giving the wanted decay time, shorter for high notes.
        var t60 = Sustain * Math.Clamp(Math.Pow(220.0 / freq, 0.6), 0.25, 2.0);
        var rho = Math.Pow(0.001, 1.0 / (t60 * freq));
        double prev = 0, apIn = 0, apOut = 0;
        var idx = 0;
        var heldSamples = (int)(seconds * rate);
        var releaseRho = Math.Pow(0.001, 1.0 / (ReleaseTime * freq));
        for (var i = 0; i < x.Length; i++)
        {
            var cur = line[idx];
            var avg = 0.5 * (cur + prev) * (i < heldSamples ? rho : releaseRho);
            prev = cur;
            var ap = (coef * avg) + apIn - (coef * apOut);
            apIn = avg;
            apOut = ap;
            line[idx] = ap;
            idx = idx + 1 == n ? 0 : idx + 1;
            var t = (double)i / rate;
            x[i] = (float)(cur * velocity * Math.Min(1, t / 0.0015) * Release(t, length - 0.02, 0.02));
        }

        return x;
    }
}
