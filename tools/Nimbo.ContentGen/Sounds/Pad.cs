/*
 * Renders one pad note: three saws are averaged, passed through two low-pass filters in series,
 * optionally blended with a sine, and shaped by the swell and release.
 */
namespace Nimbo.ContentGen.Sounds;

/// <summary>Soft pad: three slightly detuned band-limited saws under a low pass, slow swell and release.</summary>
internal sealed class Pad : Instrument
{
    public double Attack { get; init; } = 0.8;

    public double ReleaseTime { get; init; } = 1.4;

    /// <summary>Low-pass cutoff as a multiple of the note's frequency (capped).</summary>
    public double Cutoff { get; init; } = 5.0;

    public double Detune { get; init; } = 0.006;

    /// <summary>0 = saws, 1 = triangle-like (the low pass is then hardly heard).</summary>
    public double Softness { get; init; }

    public override float[] Render(double freq, double seconds, double velocity, Rng rng, int rate)
    {
        var length = seconds + ReleaseTime;
        var x = Buffer(length, rate);
        double[] detunes = [1 - Detune, 1, 1 + Detune];
        // Random starting phases keep the three saws from beginning in step; they come from the
        // note's rng, so a given seed repeats.
        var phases = detunes.Select(_ => rng.Next()).ToArray();
        var cutoff = Math.Min(freq * Cutoff, 4500);
        var f1 = Biquad.LowPass(cutoff, 0.6, rate);
        var f2 = Biquad.LowPass(cutoff * 1.2, 0.6, rate);
        for (var i = 0; i < x.Length; i++)
        {
            double s = 0;
            for (var k = 0; k < detunes.Length; k++)
            {
                var dt = freq * detunes[k] / rate;
                var ph = phases[k];
                var saw = (2 * ph) - 1 - PolyBlep(ph, dt);
                s += saw;
                ph += dt;
                // Keeps the phase in 0 to 1, the range PolyBlep expects.
                phases[k] = ph - Math.Floor(ph);
            }

            s /= detunes.Length;
            var t = (double)i / rate;
            var env = Dsp.Smooth(t / Attack) * Release(t, seconds, ReleaseTime);
            var y = f2.Process(f1.Process(s));
            if (Softness > 0)
            {
                // phases[1] is the voice without detune, so the sine sits on the true pitch.
                y = ((1 - Softness) * y) + (Softness * Math.Sin(2 * Math.PI * phases[1]) * 0.5);
            }

            x[i] = (float)(y * env * velocity);
        }

        return x;
    }

    /// <summary>
    /// Rounds the saw's jump over one sample either side of the wrap, which reduces aliasing. With
    /// dt = 0.01 and t = 0.005 it returns -0.25, so the saw gives -0.74 instead of -0.99; at t = 0
    /// it gives 0, midway through the jump.
    /// </summary>
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
