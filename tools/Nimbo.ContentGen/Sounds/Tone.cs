/*
 * Builds one note sample by sample: sine harmonics share one running phase, optional filtered
 * noise is added, and the sum is multiplied by envelope, release and velocity. The buffer is
 * longer than the asked time by ReleaseTime, which leaves room for the fade. Render keeps its
 * running state in locals and draws its random numbers from the caller's rng.
 */
namespace Nimbo.ContentGen.Sounds;

/// <summary>
/// A few harmonics with an attack-decay-sustain-release envelope and optional delayed vibrato and breath:
/// soft bass, flute or ocarina-like leads.
/// </summary>
internal sealed class Tone : Instrument
{
    public double[] Harmonics { get; init; } = [1.0, 0.3, 0.1];

    public double Attack { get; init; } = 0.01;

    public double DecayTime { get; init; } = 0.2;

    public double SustainLevel { get; init; } = 0.7;

    public double ReleaseTime { get; init; } = 0.12;

    public double VibratoDepth { get; init; }

    public double VibratoRate { get; init; } = 5.0;

    public double Breath { get; init; }

    public override float[] Render(double freq, double seconds, double velocity, Rng rng, int rate)
    {
        var length = seconds + ReleaseTime;
        var x = Buffer(length, rate);
        var phase = 0.0;
        var vibPhase = rng.Next() * 2 * Math.PI;
        var breath = Biquad.BandPass(Math.Min(freq * 3, 5000), 1.2, rate);
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / rate;
            var vib = VibratoDepth * Dsp.Smooth((t - 0.15) / 0.4) * Math.Sin(vibPhase + (2 * Math.PI * VibratoRate * t));
            // Adding up the phase, rather than computing it from t, lets vibrato bend the pitch
            // without a jump in the wave.
            phase += 2 * Math.PI * freq * (1 + vib) / rate;
            double s = 0;
            for (var h = 0; h < Harmonics.Length; h++)
            {
                // Skips harmonics near half the sample rate, which would fold back as false tones.
                if (freq * (h + 1) < rate * 0.45)
                {
                    s += Harmonics[h] * Math.Sin(phase * (h + 1));
                }
            }

            if (Breath > 0)
            {
                s += Breath * breath.Process(rng.Noise()) * 3;
            }

            double env;
            if (t < Attack)
            {
                env = Dsp.Smooth(t / Attack);
            }
            else
            {
                // Starts at 1 when t equals Attack; with the defaults it is about 0.81 one
                // DecayTime later.
                env = SustainLevel + ((1 - SustainLevel) * Math.Exp(-(t - Attack) / DecayTime));
            }

            x[i] = (float)(s * env * Release(t, seconds, ReleaseTime) * velocity);
        }

        return x;
    }
}
