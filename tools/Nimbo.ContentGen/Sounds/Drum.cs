/*
 * Renders one hit per call, with Kind choosing the sound. Each branch sets its own length and
 * ignores the held time, then shapes a swept sine or filtered noise with Dsp.Perc, velocity and a
 * closing ramp that brings the buffer's end down to silence.
 */
namespace Nimbo.ContentGen.Sounds;

/// <summary>Light percussion: a round kick, a shaker and a wooden tick, all kept soft.</summary>
internal sealed class Drum : Instrument
{
    public DrumKind Kind { get; init; }

    public override float[] Render(double freq, double seconds, double velocity, Rng rng, int rate)
    {
        switch (Kind)
        {
            case DrumKind.Kick:
                {
                    var x = Buffer(0.35, rate);
                    var phase = 0.0;
                    for (var i = 0; i < x.Length; i++)
                    {
                        var t = (double)i / rate;
                        // The pitch starts at 138 Hz and sinks towards 48 Hz, passing about 81 Hz
                        // after 30 ms. Because f changes, the phase is summed step by step rather
                        // than computed from t.
                        var f = 48 + (90 * Math.Exp(-t / 0.03));
                        phase += 2 * Math.PI * f / rate;
                        x[i] = (float)(Math.Sin(phase) * Dsp.Perc(t, 0.002, 0.09) * velocity * Math.Min(1, (0.35 - t) / 0.02));
                    }

                    return x;
                }

            case DrumKind.Shaker:
                {
                    var x = Buffer(0.12, rate);
                    // New filters for each hit, so no history leaks from one into the next.
                    var hp = Biquad.HighPass(5500, 0.7, rate);
                    var lp = Biquad.LowPass(11000, 0.7, rate);
                    for (var i = 0; i < x.Length; i++)
                    {
                        var t = (double)i / rate;
                        x[i] = (float)(lp.Process(hp.Process(rng.Noise())) * Dsp.Perc(t, 0.006, 0.025) * velocity * Math.Min(1, (0.12 - t) / 0.01));
                    }

                    return x;
                }

            default:
                {
                    var x = Buffer(0.1, rate);
                    // Only this branch uses freq; zero or less selects 1800 Hz.
                    var bp = Biquad.BandPass(freq > 0 ? freq : 1800, 6, rate);
                    for (var i = 0; i < x.Length; i++)
                    {
                        var t = (double)i / rate;
                        x[i] = (float)(bp.Process(rng.Noise()) * 4 * Dsp.Perc(t, 0.0005, 0.012) * velocity * Math.Min(1, (0.1 - t) / 0.01));
                    }

                    return x;
                }
        }
    }
}
