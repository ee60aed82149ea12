/*
 * Synthesises one mono buffer per effect name. Render picks a builder, which allocates a buffer of
 * fixed length and mixes its layers into it, either in its own sample loop or through Sine, Noise,
 * Glass and Horn. Those helpers add to what is already there, take times in seconds and stop at
 * the buffer's end. Most builders finish by passing the buffer through WithHall, and Render then
 * applies the finishing steps common to all effects. One Rng, created from the name, is handed
 * down the whole chain, so adding or reordering draws changes the random choices that follow.
 */
namespace Nimbo.ContentGen.Sounds;

/// <summary>
/// The game's sound effects, mono 44.1 kHz: taps, crystal breaking and melting into light, the soft bomb, the
/// gauge's tick, and the story scenes' effects. Each is built from glassy partials, filtered noise and a touch of
/// hall, and levelled to the same peak.
/// </summary>
internal static class SoundEffects
{
    public const int Rate = 44100;

    /// <summary>
    /// Render does not read this list. A new effect needs an entry here and an arm in Render's
    /// switch, otherwise Render throws ArgumentException for it; a further combo needs another
    /// value in ComboSteps instead of an arm.
    /// </summary>
    public static readonly string[] Names =
    [
        "click", "touch", "break1", "break2", "break3", "melt", "bomb", "gauge",
        "door", "wind", "bell", "steps", "sparkle", "crack",
        "reveal", "fanfare",
        "combo1", "combo2", "combo3", "combo4", "combo5", "combo6", "combo7", "combo8",
    ];

    // A combo's chimes climb the major pentatonic, one step a landing.
    private static readonly double[] ComboSteps = [0, 2, 4, 7, 9, 12, 14, 16];

    // Bending modes of a free crystal bar: what makes a tap sound like glass rather than a bell.
    private static readonly double[] GlassRatios = [1.0, 2.756, 5.404];

    /// <summary>
    /// Builds the named effect and finishes it in place. An unknown name throws ArgumentException.
    /// </summary>
    public static float[] Render(string name)
    {
        var rng = new Rng("se:" + name);
        // Combo names are parsed rather than listed: "combo3" gives step 3, while "combo9" fails
        // the range test against the eight ComboSteps and falls through to the throw.
        var x = name switch
        {
            "click" => Click(rng),
            "touch" => Touch(rng),
            "break1" => Break(rng, 0.8, 22, 1.0),
            "break2" => Break(rng, 1.0, 30, 0.9),
            "break3" => Break(rng, 1.25, 40, 0.8),
            "melt" => Melt(rng),
            "bomb" => Bomb(rng),
            "gauge" => Gauge(rng),
            "door" => Door(rng),
            "wind" => Wind(rng),
            "bell" => BellStrike(rng),
            "steps" => Steps(rng),
            "sparkle" => Sparkle(rng),
            "crack" => Crack(rng),
            "reveal" => Reveal(rng),
            "fanfare" => Fanfare(rng),
            _ when name.StartsWith("combo", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out var step) && step >= 1 && step <= ComboSteps.Length => ComboChime(rng, step),
            _ => throw new ArgumentException("no such effect: " + name),
        };
        // The order matters: the high pass shifts sample values, so the fades come after it to
        // leave the first and last samples at exactly zero, and the peak is measured last because
        // both earlier steps alter it.
        Dsp.DcBlock(x, Rate);
        // The fade-out is capped at a quarter of the effect so that short ones keep their body: a
        // 0.07 s click gets 0.0175 s, while anything from 0.16 s up gets the full 0.04 s.
        Dsp.Fades(x, Rate, 0.0008, Math.Min(0.04, x.Length / (double)Rate / 4));
        Dsp.NormalizePeak(x, -2.0);
        return x;
    }

    private static float[] Click(Rng rng)
    {
        var x = new float[(int)(0.07 * Rate)];
        // The bend of -0.25 octave lets the tone sag from 1500 Hz towards about 1261 Hz as it
        // decays.
        Sine(x, 0, 1500, 0.7, 0.0005, 0.010, -0.25);
        Noise(x, 0, 0.01, Biquad.BandPass(4200, 1.5, Rate), 0.5, 0.0002, 0.0025, rng);
        return x;
    }

    private static float[] Touch(Rng rng)
    {
        var x = new float[(int)(0.5 * Rate)];
        Noise(x, 0, 0.02, Biquad.BandPass(1500, 2, Rate), 0.35, 0.0003, 0.004, rng);
        // Two glass strikes 8 ms apart, the second higher and weaker. The top partial of the
        // second would lie near 21 kHz, so Glass leaves it out.
        Glass(x, 0.002, 2650, 0.7, 0.14, rng);
        Glass(x, 0.010, 3950, 0.35, 0.09, rng);
        return WithHall(x, 0.25, 0.7);
    }

    /// <summary>Crystal shattering: a sharp crack, then a shower of small glassy pieces thinning out.</summary>
    private static float[] Break(Rng rng, double size, int pieces, double brightness)
    {
        // The buffer grows with size because the shower does: at size 1.25 it lasts 1.2 s and the
        // latest piece starts before 0.7 s, which leaves time for the ring and the hall.
        var x = new float[(int)((0.7 + (0.4 * size)) * Rate)];
        Noise(x, 0, 0.08, Biquad.HighPass(2200 * brightness, 0.8, Rate), 0.8, 0.0004, 0.012 * size, rng);
        Noise(x, 0, 0.08, Biquad.BandPass(500 * brightness, 1.2, Rate), 0.35 * size, 0.001, 0.025 * size, rng);
        Glass(x, 0.001, rng.Range(2000, 2600) * brightness, 0.6, 0.18 * size, rng);
        for (var i = 0; i < pieces; i++)
        {
            var r = rng.Next();
            // Squaring r crowds the pieces towards the start: at size 1, r = 0.5 lands at about
            // 0.14 s rather than halfway through the 0.55 s span. The same r lowers the amplitude,
            // so late pieces are also quieter.
            var t = 0.005 + ((0.55 * size) * r * r);
            var amp = 0.45 * (1 - (0.7 * r)) * rng.Range(0.5, 1);
            Glass(x, t, rng.Range(1900, 5400) * brightness, amp, rng.Range(0.03, 0.12), rng);
        }

        Noise(x, 0.01, 0.9 * size, Biquad.HighPass(6500, 0.7, Rate), 0.07, 0.01, 0.12 * size, rng);
        return WithHall(x, 0.3, 0.72);
    }

    /// <summary>A piece dissolving into light: a quick rising arpeggio over an upward shimmer.</summary>
    private static float[] Melt(Rng rng)
    {
        var x = new float[(int)(1.1 * Rate)];
        double[] pentatonic = [0, 2, 4, 7, 9, 12, 14, 16, 19];
        var root = rng.Range(1100, 1250);
        // Only the first seven scale entries are used, so the run ends 14 semitones above the
        // root, its last note starting at 0.35 s.
        for (var i = 0; i < 7; i++)
        {
            var f = root * Math.Pow(2, pentatonic[i] / 12.0);
            var t = 0.02 + (i * 0.055);
            Sine(x, t, f, 0.5 - (i * 0.04), 0.004, 0.16, 0);
            Sine(x, t, f * 2.01, 0.08, 0.004, 0.06, 0);
        }

        var bp = Biquad.BandPass(800, 3, Rate);
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / Rate;
            // u runs from 0 to 1 over 0.8 s, sweeping the band from 800 Hz up three octaves to
            // 6400 Hz. Clamping it holds the sine envelope at its zero end for the rest of the
            // buffer; unclamped, the envelope would go negative and the shimmer would return.
            var u = t / 0.8;
            bp.SetBandPass(800 * Math.Pow(8, Math.Min(u, 1)), 3, Rate);
            var env = Math.Sin(Math.PI * Math.Min(u, 1)) * 0.25;
            x[i] += (float)(bp.Process(rng.Noise()) * env);
        }

        return WithHall(x, 0.6, 0.84);
    }

    /// <summary>A soft magical burst: a round low whoomph, a falling breath of air and a shower of sparks.</summary>
    private static float[] Bomb(Rng rng)
    {
        var x = new float[(int)(1.7 * Rate)];
        double phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / Rate;
            // The pitch drops from 112 Hz towards 42 Hz. Phase is accumulated per sample because
            // the frequency keeps changing; computing it as frequency times time would distort the
            // glide.
            phase += 2 * Math.PI * (42 + (70 * Math.Exp(-t / 0.08))) / Rate;
            x[i] += (float)(0.8 * Math.Sin(phase) * Dsp.Perc(t, 0.008, 0.22));
        }

        var lp = Biquad.LowPass(3000, 0.7, Rate);
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / Rate;
            // The cutoff closes from 3050 Hz towards 250 Hz, so the air darkens as it fades.
            lp.SetLowPass(250 + (2800 * Math.Exp(-t / 0.18)), 0.7, Rate);
            x[i] += (float)(0.55 * lp.Process(rng.Noise()) * Dsp.Perc(t, 0.01, 0.28));
        }

        double[] notes = [24, 21, 19, 16, 14, 12, 9, 7, 4];
        for (var i = 0; i < 26; i++)
        {
            var t = 0.08 + (i * 0.04) + rng.Range(0, 0.03);
            // Notes are picked at random, so the descending order of the array does not produce a
            // falling line. The sparks fade instead, from 0.18 down to 0.03 for the last one.
            var f = 880 * Math.Pow(2, rng.Pick(notes) / 12.0);
            Sine(x, t, f, 0.18 * (1 - (i / 30.0)), 0.002, 0.1, 0);
        }

        return WithHall(x, 0.45, 0.8);
    }

    private static float[] Gauge(Rng rng)
    {
        // The 0.12 s buffer cuts the first tone short of its natural decay; the closing fade in
        // Render takes it to zero. No hall is added, which keeps the tick dry.
        var x = new float[(int)(0.12 * Rate)];
        var f = rng.Range(3000, 3200);
        Sine(x, 0, f, 0.7, 0.001, 0.028, 0);
        Sine(x, 0, f * 2.76, 0.15, 0.001, 0.012, 0);
        Sine(x, 0.018, f * 1.5, 0.3, 0.001, 0.022, 0);
        return x;
    }

    /// <summary>A wooden door: the hinge creaks (stick-slip pulses through the door's resonances), then it shuts.</summary>
    private static float[] Door(Rng rng)
    {
        var x = new float[(int)(1.5 * Rate)];
        var r1 = Biquad.BandPass(620, 18, Rate);
        var r2 = Biquad.BandPass(1380, 22, Rate);
        var r3 = Biquad.BandPass(2450, 25, Rate);
        var soften = Biquad.LowPass(3000, 0.7, Rate);
        double pulsePhase = 0;
        var creakEnd = 0.8;
        for (var i = 0; i < (int)(creakEnd * Rate); i++)
        {
            var t = (double)i / Rate;
            // Pulses per second, not the sample rate. The two sines can take at most 33 from 38,
            // so the value stays positive and pulsePhase only moves forward.
            var rate = 38 + (25 * Math.Sin(t * 5.2)) + (8 * Math.Sin(t * 17));
            pulsePhase += rate / Rate;
            var impulse = 0.0;
            if (pulsePhase >= 1)
            {
                // Subtracting 1 instead of resetting to zero carries the fraction over, so pulse
                // timing does not drift by rounding to whole samples.
                pulsePhase -= 1;
                impulse = 1 + (0.3 * rng.Noise());
            }

            // The first factor is zero at both ends of the creak, so it begins and stops without a
            // jump; the second makes it waver between 0.2 and 1.
            var env = Math.Sin(Math.PI * t / creakEnd) * (0.6 + (0.4 * Math.Sin(t * 9)));
            var pulse = soften.Process(impulse);
            var s = (r1.Process(pulse) * 1.0) + (r2.Process(pulse) * 0.6) + (r3.Process(pulse) * 0.25);
            x[i] += (float)(s * env * 3.0);
        }

        var shut = creakEnd + 0.08;
        Sine(x, shut, 95, 0.9, 0.002, 0.09, -0.3);
        Noise(x, shut, 0.2, Biquad.LowPass(700, 0.8, Rate), 0.8, 0.001, 0.04, rng);
        Noise(x, shut + 0.035, 0.04, Biquad.BandPass(2600, 4, Rate), 0.5, 0.0003, 0.006, rng);
        return WithHall(x, 0.15, 0.6);
    }

    private static float[] Wind(Rng rng)
    {
        var x = new float[(int)(3.0 * Rate)];
        var body = Biquad.BandPass(500, 0.9, Rate);
        var whistle = Biquad.BandPass(1200, 9, Rate);
        double brown = 0;
        var p1 = rng.Next() * 6;
        var p2 = rng.Next() * 6;
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / Rate;
            // Leaky sum of white noise, which favours low frequencies. The 0.98 factor keeps the
            // sum bounded; without the leak it would wander ever further from zero.
            brown = (brown * 0.98) + (rng.Noise() * 0.2);
            // Gust stays between 0.2 and 1. It drives both filter frequencies and the loudness,
            // and the whistle is multiplied by it twice, so at gust 0.5 the whistle is down to a
            // quarter but the body only to a half.
            var gust = 0.6 + (0.25 * Math.Sin(p1 + (t * 2.1))) + (0.15 * Math.Sin(p2 + (t * 5.3)));
            body.SetBandPass(380 + (420 * gust), 0.9, Rate);
            whistle.SetBandPass(1000 + (500 * gust), 9, Rate);
            var s = (body.Process(brown) * 1.2) + (whistle.Process(rng.Noise()) * 0.25 * gust);
            // The 3.0 must match the buffer length in seconds, so that the fall over the last 1.1
            // s reaches zero at the end.
            var env = Dsp.Smooth(t / 0.9) * Dsp.Smooth((3.0 - t) / 1.1);
            x[i] = (float)(s * gust * env);
        }

        return x;
    }

    /// <summary>A gentle chapel bell: a low hum, the strike note, its minor third and fifth, fading slowly.</summary>
    private static float[] BellStrike(Rng rng)
    {
        var x = new float[(int)(3.2 * Rate)];
        var f = 523.25;
        (double Ratio, double Amp, double Tau)[] partials = [(0.5, 0.35, 2.2), (1.0, 0.7, 1.6), (1.19, 0.35, 1.1), (1.5, 0.22, 0.9), (2.0, 0.3, 0.7), (2.52, 0.12, 0.45), (3.0, 0.08, 0.3)];
        foreach (var (ratio, amp, tau) in partials)
        {
            Sine(x, 0, f * ratio * (1 + rng.Range(-0.001, 0.001)), amp, 0.002, tau, 0);
            // A quieter twin, 0.15 % sharp, beats slowly against the main partial, at roughly one
            // swell a second for the strike note.
            Sine(x, 0, f * ratio * 1.0015, amp * 0.3, 0.002, tau, 0);
        }

        Noise(x, 0, 0.03, Biquad.BandPass(2500, 2, Rate), 0.15, 0.0005, 0.006, rng);
        return WithHall(x, 0.4, 0.84);
    }

    private static float[] Steps(Rng rng)
    {
        var x = new float[(int)(2.0 * Rate)];
        for (var s = 0; s < 4; s++)
        {
            // The jitter of up to 0.02 s must stay below the 0.03 s offset: a negative start time
            // would make Sine and Noise index before the array.
            var t = 0.03 + (s * 0.45) + rng.Range(-0.02, 0.02);
            var amp = s % 2 == 0 ? 1.0 : 0.8;
            Sine(x, t, rng.Range(95, 120), 0.6 * amp, 0.002, 0.03, -0.2);
            Noise(x, t, 0.12, Biquad.LowPass(rng.Range(600, 900), 0.9, Rate), 0.7 * amp, 0.001, 0.025, rng);
            Noise(x, t + 0.05, 0.1, Biquad.BandPass(rng.Range(1200, 1800), 1.5, Rate), 0.25 * amp, 0.002, 0.02, rng);
        }

        return WithHall(x, 0.12, 0.5);
    }

    private static float[] Sparkle(Rng rng)
    {
        var x = new float[(int)(1.5 * Rate)];
        double[] pentatonic = [0, 2, 4, 7, 9, 12, 14, 16, 19];
        for (var i = 0; i < 24; i++)
        {
            // Multiplying two draws crowds the sparkles towards the start. The time stays under
            // 0.9 s, so the amplitude factor below never falls under a quarter.
            var t = rng.Range(0, 0.9) * rng.Range(0.3, 1);
            var f = 1760 * Math.Pow(2, rng.Pick(pentatonic) / 12.0);
            var amp = rng.Range(0.15, 0.4) * (1 - (t / 1.2));
            Sine(x, t, f, amp, 0.002, 0.09, 0);
            // Drops the overtone for the two highest scale notes: 16 semitones up gives 4435 Hz
            // and an overtone near 12.2 kHz, while 14 semitones stays below 11 kHz.
            if (f * 2.76 < 12000)
            {
                Sine(x, t, f * 2.76, amp * 0.15, 0.002, 0.04, 0);
            }
        }

        return WithHall(x, 0.55, 0.82);
    }

    /// <summary>Crystal cracking without giving way: snaps at shrinking intervals with a faint creak between.</summary>
    private static float[] Crack(Rng rng)
    {
        var x = new float[(int)(0.8 * Rate)];
        var t = 0.005;
        for (var i = 0; i < 7; i++)
        {
            var amp = i == 0 ? 0.9 : rng.Range(0.35, 0.7);
            Noise(x, t, 0.03, Biquad.HighPass(2500, 0.9, Rate), amp, 0.0002, 0.004, rng);
            Glass(x, t, rng.Range(2800, 5600), amp * 0.35, rng.Range(0.02, 0.05), rng);
            // The range of the gap shrinks by 8 % of its first size per snap. Even with the
            // longest gaps the last snap falls before 0.6 s, inside the 0.8 s buffer.
            t += rng.Range(0.03, 0.12) * (1 - (i * 0.08));
        }

        Noise(x, 0, 0.6, Biquad.BandPass(3200, 12, Rate), 0.15, 0.05, 0.2, rng);
        return WithHall(x, 0.2, 0.7);
    }

    /// <summary>
    /// She is freed: a breath of air rising from low to high, then a bright major chord of bells that
    /// opens from its root upward and rings on in the hall.
    /// </summary>
    private static float[] Reveal(Rng rng)
    {
        var x = new float[(int)(2.8 * Rate)];
        var bp = Biquad.BandPass(400, 2, Rate);
        for (var i = 0; i < (int)(0.7 * Rate); i++)
        {
            var t = (double)i / Rate;
            var u = t / 0.7;
            // Rises four octaves, from 400 Hz to 6400 Hz. The loop ends at u = 1, so no clamp is
            // needed, and the breath still sounds when the chord enters at 0.55 s.
            bp.SetBandPass(400 * Math.Pow(16, u), 2.5, Rate);
            x[i] += (float)(bp.Process(rng.Noise()) * Math.Sin(Math.PI * u) * 0.35);
        }

        // C major over two octaves, struck one after another, the top note last and longest
        double[] chord = [0, 4, 7, 12, 16, 19, 24];
        var root = 523.25;
        for (var k = 0; k < chord.Length; k++)
        {
            var t = 0.55 + (k * 0.07);
            var f = root * Math.Pow(2, chord[k] / 12.0);
            var tau = 0.5 + (0.12 * k);
            Sine(x, t, f, 0.42, 0.004, tau, 0);
            Sine(x, t, f * 2.0, 0.12, 0.003, tau * 0.5, 0);
            Sine(x, t, f * 3.01, 0.05, 0.002, tau * 0.3, 0);
        }

        // a low warm root under it all
        Sine(x, 0.55, root / 2, 0.3, 0.05, 0.9, 0);
        for (var i = 0; i < 14; i++)
        {
            var t = 0.6 + rng.Range(0, 1.2);
            Sine(x, t, 2093 * Math.Pow(2, rng.Pick(chord) / 12.0), rng.Range(0.05, 0.14), 0.002, 0.08, 0);
        }

        return WithHall(x, 0.6, 0.86);
    }

    /// <summary>Three stars: a short bright call, three quick notes and a held chord, on a horn-like tone.</summary>
    private static float[] Fanfare(Rng rng)
    {
        var x = new float[(int)(2.2 * Rate)];
        (double At, double Semitone, double Length)[] notes = [(0.0, 7, 0.11), (0.13, 7, 0.11), (0.26, 7, 0.11), (0.40, 12, 0.9)];
        var root = 523.25;
        foreach (var (at, semitone, length) in notes)
        {
            // Semitones count from an octave below root, so 7 gives about 392 Hz and 12 gives root
            // itself, 523.25 Hz.
            Horn(x, at, root * Math.Pow(2, (semitone - 12) / 12.0), length, 0.5, rng);
        }

        // the held chord under the last note
        Horn(x, 0.40, root * Math.Pow(2, -8 / 12.0), 0.9, 0.28, rng);
        Horn(x, 0.40, root * Math.Pow(2, -5 / 12.0), 0.9, 0.28, rng);
        for (var i = 0; i < 10; i++)
        {
            Sine(x, 0.42 + (i * 0.06), 1568 * Math.Pow(2, rng.Pick(new double[] { 0, 4, 7, 12 }) / 12.0), 0.1, 0.002, 0.1, 0);
        }

        return WithHall(x, 0.45, 0.8);
    }

    /// <summary>One chime of a combo: a glassy note <paramref name="step"/> steps up the scale, with a sparkle above.</summary>
    private static float[] ComboChime(Rng rng, int step)
    {
        var x = new float[(int)(0.7 * Rate)];
        // Step counts from 1: step 1 is 880 Hz, step 6 is 1760 Hz and step 8, at 16 semitones,
        // about 2217 Hz.
        var f = 880 * Math.Pow(2, ComboSteps[step - 1] / 12.0);
        Sine(x, 0, f, 0.6, 0.002, 0.16, 0);
        Sine(x, 0, f * 2.0, 0.18, 0.002, 0.08, 0);
        Glass(x, 0.004, f * 2.0, 0.18, 0.07, rng);
        Sine(x, 0.05, f * 1.5, 0.2, 0.002, 0.1, 0);
        return WithHall(x, 0.35, 0.7);
    }

    /// <summary>A soft horn-like note: odd and even harmonics falling off, a quick swell, a little vibrato.</summary>
    private static void Horn(float[] x, double at, double freq, double length, double amp, Rng rng)
    {
        var start = (int)(at * Rate);
        var end = Math.Min(x.Length, start + (int)((length + 0.25) * Rate));
        var phase = rng.Next() * 2 * Math.PI;
        for (var i = start; i < end; i++)
        {
            var t = (double)(i - start) / Rate;
            // A 20 ms rise, a slow fall to 0.75 at the end of the held time, then an exponential
            // release that starts from that same 0.75, so the level does not jump. The extra 0.25
            // s in the end position leaves room for the release.
            var env = Math.Min(1, t / 0.02) * (t < length ? 1 - (0.25 * t / length) : 0.75 * Math.Exp(-(t - length) / 0.07));
            // Vibrato of 0.4 % at 5.5 Hz grows in over 0.2 s, so the 0.11 s notes reach only about
            // half its depth.
            phase += 2 * Math.PI * freq * (1 + (0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.2))) / Rate;
            var s = 0.0;
            for (var h = 1; h <= 6; h++)
            {
                s += Math.Sin(h * phase) / (h * h * 0.6 + 0.4);
            }

            x[i] += (float)(amp * env * s * 0.5);
        }
    }

    /// <summary>
    /// Adds one strike as up to three partials, the higher ones weaker and shorter: the second has
    /// amp / 2.3 and half the decay time. Overtones from 15 kHz up are skipped, since some would
    /// pass half the sample rate and fold back as false tones; a 4435 Hz strike would put its third
    /// near 24 kHz. The detuning is drawn before that test, so skipped partials still use a draw.
    /// </summary>
    private static void Glass(float[] x, double at, double freq, double amp, double tau, Rng rng)
    {
        for (var p = 0; p < GlassRatios.Length; p++)
        {
            var f = freq * GlassRatios[p] * (1 + rng.Range(-0.01, 0.01));
            if (f < 15000)
            {
                Sine(x, at, f, amp / (1 + (p * 1.3)), 0.0005, tau / (1 + p), 0);
            }
        }
    }

    /// <summary>Adds a decaying sine at <paramref name="at"/> seconds; <paramref name="bend"/> glides it in octaves.</summary>
    private static void Sine(float[] x, double at, double freq, double amp, double attack, double tau, double bend)
    {
        var start = (int)(at * Rate);
        // Nine time constants bring the decay to about 0.0001 of its peak, so stopping there is
        // inaudible.
        var end = Math.Min(x.Length, start + (int)(tau * 9 * Rate) + (int)(attack * Rate));
        var phase = 0.0;
        for (var i = start; i < end; i++)
        {
            var t = (double)(i - start) / Rate;
            // The glide follows the decay: pitch approaches freq times 2 to the power of bend,
            // with about 63 % of the bend done after one tau.
            var f = bend == 0 ? freq : freq * Math.Pow(2, bend * (1 - Math.Exp(-t / tau)));
            phase += 2 * Math.PI * f / Rate;
            x[i] += (float)(amp * Math.Sin(phase) * Dsp.Perc(t, attack, tau));
        }
    }

    private static void Noise(float[] x, double at, double length, Biquad filter, double amp, double attack, double tau, Rng rng)
    {
        var start = (int)(at * Rate);
        var end = Math.Min(x.Length, start + (int)(length * Rate));
        for (var i = start; i < end; i++)
        {
            var t = (double)(i - start) / Rate;
            // Linear ramp over the last 5 ms, needed where the decay is still audible at the cut:
            // the creak in Crack keeps about 6 % of its level after 0.6 s.
            var fade = Math.Min(1, (end - i) / (0.005 * Rate));
            x[i] += (float)(amp * filter.Process(rng.Noise()) * Dsp.Perc(t, attack, tau) * fade);
        }
    }

    /// <summary>
    /// Mixes hall into x and returns the same array. The hall is fed from a copy, so what it adds
    /// to x does not feed back into its input. The array cannot grow, so a builder must allocate
    /// enough time for the ring.
    /// </summary>
    private static float[] WithHall(float[] x, double wet, double room)
    {
        var dry = (float[])x.Clone();
        new Reverb(Rate, room, 0.4).AddMono(x, dry, wet);
        return x;
    }
}
