/*
 * Renders a note as a sine whose phase is modulated by another sine of the same frequency, with a
 * brief seventh harmonic at the strike. Three running factors fade modulation, loudness and
 * harmonic separately.
 */
namespace Nimbo.ContentGen.Sounds;

/// <summary>Soft electric piano by two-operator FM: the brightness of the strike fades into a round tone.</summary>
internal sealed class EPiano : Instrument
{
    public double Decay { get; init; } = 1.6;

    public double Index { get; init; } = 1.6;

    public double ReleaseTime { get; init; } = 0.3;

    public override float[] Render(double freq, double seconds, double velocity, Rng rng, int rate)
    {
        var length = seconds + ReleaseTime;
        var x = Buffer(length, rate);
        var w = 2 * Math.PI * freq / rate;
        var tau = Decay * Math.Clamp(Math.Pow(262.0 / freq, 0.4), 0.5, 1.6);
        // Per-sample factor: after 0.25 s of multiplying, the index has fallen to 1/e, about 37 %.
        var indexFall = Math.Exp(-1.0 / (0.25 * rate));
        var ampFall = Math.Exp(-1.0 / (tau * rate));
        double index = Index * (0.5 + (0.5 * velocity)), amp = 1;
        var tineFall = Math.Exp(-1.0 / (0.03 * rate));
        var tine = 0.08 * velocity;
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / rate;
            var mod = Math.Sin(w * i) * (index + 0.15);
            var s = Math.Sin((w * i) + mod);
            // Leaves the harmonic out where it would near half the sample rate; at 44100 Hz, from
            // 2835 Hz upwards.
            if (freq * 7 < rate * 0.45)
            {
                s += tine * Math.Sin(w * 7 * i);
            }

            x[i] = (float)(s * amp * velocity * Math.Min(1, t / 0.002) * Release(t, seconds, ReleaseTime));
            index *= indexFall;
            amp *= ampFall;
            tine *= tineFall;
        }

        return x;
    }
}
