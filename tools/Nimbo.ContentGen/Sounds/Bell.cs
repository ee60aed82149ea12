namespace Nimbo.ContentGen.Sounds;

/// <summary>
/// Struck bell or celesta: a few inharmonic partials, the high ones dying first. A slightly detuned twin of the
/// fundamental gives the slow shimmer of a real bell.
/// </summary>
internal sealed class Bell : Instrument
{
    public double[] Ratios { get; init; } = [1.0, 2.76, 5.40, 8.93];

    public double[] Amps { get; init; } = [1.0, 0.28, 0.10, 0.04];

    public double Decay { get; init; } = 1.4;

    public double Shimmer { get; init; } = 0.0025;

    public override float[] Render(double freq, double seconds, double velocity, Rng rng, int rate)
    {
        // Higher notes ring shorter, as on a real celesta.
        var tau = Decay * Math.Clamp(Math.Pow(440.0 / freq, 0.5), 0.4, 1.8);
        var length = Math.Min(seconds + 0.3, tau * 5) + 0.05;
        length = Math.Max(length, 0.2);
        var x = Buffer(length, rate);
        var phase0 = rng.Next() * 2 * Math.PI;
        for (var p = 0; p < Ratios.Length; p++)
        {
            var f = freq * Ratios[p];
            if (f > rate * 0.45)
            {
                continue;
            }

            var ptau = tau / (1 + (p * p * 0.9));
            var w = 2 * Math.PI * f / rate;
            var w2 = 2 * Math.PI * f * (1 + Shimmer) / rate;
            var a = Amps[p] * velocity;
            var attack = (int)(0.002 * rate);
            var fall = Math.Exp(-1.0 / (ptau * rate));
            var env = 1.0;
            var fadeStart = x.Length - (int)(0.05 * rate);
            for (var i = 0; i < x.Length; i++)
            {
                var e = i < attack ? (double)i / attack : env;
                if (i >= attack)
                {
                    env *= fall;
                }

                if (i > fadeStart)
                {
                    e *= (double)(x.Length - i) / (x.Length - fadeStart);
                }

                var s = p == 0 ? (0.7 * Math.Sin((w * i) + phase0)) + (0.3 * Math.Sin(w2 * i)) : Math.Sin((w * i) + (phase0 * p));
                x[i] += (float)(a * e * s);
            }
        }

        return x;
    }
}
