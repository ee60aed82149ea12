/*
 * Turns a voice id into a short mono clip. Render reads heroine and mood from the id, Plan lays
 * out the syllables, and Synthesize writes them into per-sample control tracks and then runs the
 * sound source through filters steered by those tracks. One random generator, seeded from the id,
 * serves Plan first and Synthesize after it, so adding, dropping or moving a draw changes what
 * follows in the clip.
 */
using System.Globalization;

namespace Nimbo.ContentGen.Sounds;

/// <summary>
/// Babble voices: syllable-like sounds (consonant and vowel, not words) made by a harmonic voice source through
/// moving formant resonators, with a pitch contour per mood. Ids are v{heroine}{nn}, heroine 1..4, nn 01..40.
/// </summary>
internal static class Voices
{
    public const int Rate = 22050;

    /// <summary>
    /// Gives 160 ids, v101 to v440. Render relies on this form: one heroine digit at index 1 and
    /// the clip number from index 2.
    /// </summary>
    public static readonly string[] Ids =
        [.. Enumerable.Range(1, 4).SelectMany(h => Enumerable.Range(1, 40).Select(n => string.Create(CultureInfo.InvariantCulture, $"v{h}{n:00}")))];

    // Japanese-like vowels, formants of a young woman's voice: a, i, u, e, o.
    private static readonly double[][] Vowels =
    [
        [850, 1350, 2800],
        [320, 2650, 3250],
        [380, 1550, 2650],
        [520, 2200, 2950],
        [520, 920, 2750],
    ];

    private static readonly double[] Bandwidths = [90, 110, 170];

    public static float[] Render(string id)
    {
        var heroine = id[1] - '0';
        var number = int.Parse(id.AsSpan(2), CultureInfo.InvariantCulture);
        // Subtracting 1 first keeps the blocks of eight whole: clip 8 gives 0, clip 9 gives 1 and
        // clip 40 gives 4. The order of the VoiceMood members therefore matters.
        var mood = (VoiceMood)((number - 1) / 8);
        var rng = new Rng("voice:" + id);
        var profile = VoiceProfile.For(heroine);
        var plan = Plan(mood, profile, rng);
        var x = Synthesize(plan, profile, mood, rng);
        var rms = mood switch
        {
            VoiceMood.Shy => -21.0,
            VoiceMood.Sad => -20.0,
            VoiceMood.Determined => -15.5,
            VoiceMood.Surprised => -16.0,
            _ => -16.5,
        };
        Dsp.Level(x, rms, -1.5);
        return x;
    }

    /// <summary>One syllable: consonant, vowel, timing, pitch at its start and end in semitones, loudness.</summary>
    private sealed record Syllable(char Consonant, int Vowel, double Start, double Length, double PitchFrom, double PitchTo, double Loud);

    /// <summary>
    /// Returns syllables in time order, with starts and lengths in seconds and pitches in semitones
    /// relative to the base pitch that Synthesize sets.
    /// </summary>
    private static List<Syllable> Plan(VoiceMood mood, VoiceProfile p, Rng rng)
    {
        var (minCount, maxCount, tempo) = mood switch
        {
            VoiceMood.Joyful => (2, 5, 1.0),
            VoiceMood.Surprised => (1, 3, 0.9),
            VoiceMood.Shy => (2, 4, 1.25),
            VoiceMood.Sad => (2, 4, 1.7),
            _ => (2, 4, 0.95),
        };
        // Repeating a character gives it more places in the draw: '_', a start without consonant,
        // fills two of the four places for Surprised.
        var consonants = mood switch
        {
            VoiceMood.Joyful => "_nmyrhpw",
            VoiceMood.Surprised => "_hw_",
            VoiceMood.Shy => "_nmhws",
            VoiceMood.Sad => "_nmhw",
            _ => "tkdgs_rt",
        };
        var count = rng.Int(minCount, maxCount);
        var list = new List<Syllable>();
        var t = 0.02;
        // This first vowel is not heard; it only gives the first syllable something to differ
        // from.
        var vowel = rng.Int(5);
        // Overall direction and bounce of the phrase, in semitones.
        var rise = mood switch
        {
            VoiceMood.Joyful => rng.Range(2, 6),
            VoiceMood.Surprised => rng.Range(1, 3),
            VoiceMood.Shy => -rng.Range(1.5, 4),
            VoiceMood.Sad => -rng.Range(3.5, 7),
            _ => -rng.Range(0, 2.5),
        };
        var bounce = mood == VoiceMood.Joyful ? rng.Range(1.5, 3.5) : mood == VoiceMood.Determined ? 1.0 : 0.6;
        for (var i = 0; i < count; i++)
        {
            var last = i == count - 1;
            // Runs from 0 to 1 over the phrase, as 0, 0.5, 1 for three syllables. A lone syllable
            // counts as the end, which also avoids dividing 0 by 0.
            var u = count == 1 ? 1 : i / (double)(count - 1);
            var length = p.Syllable * tempo * rng.Range(0.8, 1.25);
            if (last)
            {
                length *= mood switch
                {
                    VoiceMood.Sad => 1.9,
                    VoiceMood.Surprised => 2.0,
                    VoiceMood.Joyful => 1.6,
                    VoiceMood.Shy => 1.5,
                    _ => 1.3,
                };
            }

            var next = rng.Int(4);
            // Stepping over the previous vowel prevents the same one twice running: after vowel 2
            // the draws 0, 1, 2, 3 become 0, 1, 3, 4.
            vowel = next >= vowel ? next + 1 : next;
            var consonant = i == 0 && rng.Chance(0.35) ? '_' : consonants[rng.Int(consonants.Length)];
            var level = rise * u;
            // Even syllables start half the bounce below the line and odd ones half above, so a
            // bounce of 1 gives -0.5, +0.5, -0.5.
            var from = level + ((i % 2 == 0 ? -1 : 1) * bounce * 0.5);
            var to = from;
            double loud = 1;
            switch (mood)
            {
                case VoiceMood.Joyful:
                    to = from + (last ? rng.Range(2, 4) : rng.Range(-1, 1.5));
                    break;
                case VoiceMood.Surprised:
                    if (last)
                    {
                        // The final syllable drops the bounce and starts 1 below the line, so the
                        // leap to its end spans 7 to 11 semitones.
                        from = level - 1;
                        to = level + rng.Range(6, 10);
                    }
                    else
                    {
                        to = from + 1;
                    }

                    break;
                case VoiceMood.Shy:
                    to = from - rng.Range(0.5, 2);
                    loud = rng.Range(0.7, 1) * (last ? 0.75 : 1);
                    break;
                case VoiceMood.Sad:
                    to = from - rng.Range(1, 2.5) - (last ? 2 : 0);
                    loud = last ? 0.8 : 1;
                    break;
                default:
                    to = from + (last ? -rng.Range(2, 4) : rng.Range(-0.5, 0.5));
                    loud = i == 0 ? 1.15 : rng.Range(0.9, 1.05);
                    break;
            }

            list.Add(new Syllable(consonant, vowel, t, length, from, to, loud));
            t += length;
            // Pauses move only the start of the next syllable, so the last one gets none and makes
            // no draw here.
            if (mood == VoiceMood.Shy && !last && rng.Chance(0.6))
            {
                t += rng.Range(0.06, 0.16);
            }
            else if (mood == VoiceMood.Sad && !last && rng.Chance(0.4))
            {
                t += rng.Range(0.05, 0.12);
            }
        }

        // Keep the clip between about 0.4 and 1.5 seconds.
        var end = t + 0.06;
        // Starts and lengths scale together, so pauses shrink or grow too. An end of 2.9 s gives
        // 0.5: the last syllable then stops at 1.42 s, and the 0.08 s added in Synthesize makes a
        // clip of 1.5 s.
        var factor = end > 1.45 ? 1.45 / end : end < 0.42 ? 0.42 / end : 1;
        return factor == 1
            ? list
            : [.. list.Select(s => s with { Start = s.Start * factor, Length = s.Length * factor })];
    }

    /// <summary>
    /// Works in two passes: the first fills the control tracks from the plan, the second smooths
    /// them and makes the audio. The plan must hold at least one syllable, since the last one sets
    /// the length.
    /// </summary>
    private static float[] Synthesize(List<Syllable> plan, VoiceProfile p, VoiceMood mood, Rng rng)
    {
        var lastSyllable = plan[^1];
        var total = lastSyllable.Start + lastSyllable.Length + 0.08;
        var n = (int)(total * Rate);
        var pitch = new double[n];
        var voice = new double[n];
        var aspiration = new double[n];
        var frication = new double[n];
        var fricFreq = new double[n];
        var formants = new double[3][];
        for (var k = 0; k < 3; k++)
        {
            formants[k] = new double[n];
        }

        var baseF0 = p.F0 * mood switch
        {
            VoiceMood.Joyful => 1.06,
            VoiceMood.Surprised => 1.1,
            VoiceMood.Sad => 0.93,
            VoiceMood.Determined => 0.96,
            _ => 1.0,
        };
        var attack = p.Attack * mood switch
        {
            VoiceMood.Determined => 0.5,
            VoiceMood.Surprised => 0.6,
            VoiceMood.Shy => 1.6,
            VoiceMood.Sad => 1.8,
            _ => 1.0,
        };
        // The smallest profile breath is 0.04, so the -0.03 for Determined still leaves a positive
        // amount.
        var breath = p.Breath + mood switch
        {
            VoiceMood.Shy => 0.12,
            VoiceMood.Sad => 0.08,
            VoiceMood.Determined => -0.03,
            _ => 0.0,
        };

        // Fill the control tracks syllable by syllable; the gaps keep the formants of the nearest vowel.
        for (var s = 0; s < plan.Count; s++)
        {
            var syl = plan[s];
            var start = (int)(syl.Start * Rate);
            var len = (int)(syl.Length * Rate);
            var target = Vowels[syl.Vowel];
            var cons = Consonant(syl.Consonant, p);
            // The consonant takes its time from the front of the syllable, and Plan's scaling does
            // not change its length.
            var consLen = (int)(cons.Length * Rate);
            var isLast = s == plan.Count - 1;
            for (var i = 0; i < len && start + i < n; i++)
            {
                var j = start + i;
                var u = i / (double)len;
                // In the last Surprised syllable the pitch reaches its goal at u = 0.56 and holds
                // there, so the high end is heard.
                pitch[j] = syl.PitchFrom + ((syl.PitchTo - syl.PitchFrom) * Dsp.Smooth(mood == VoiceMood.Surprised && isLast ? Math.Min(1, u * 1.8) : u));
                var inCons = i < consLen;
                // Formants stay at the consonant's place while it sounds, then move to the vowel
                // in 45 ms, about 992 samples.
                var glide = inCons ? 0 : Math.Min(1, (i - consLen) / (0.045 * Rate));
                for (var k = 0; k < 3; k++)
                {
                    // Without a locus the start equals the target, so the formants do not move.
                    var locus = cons.Locus?[k] ?? target[k];
                    formants[k][j] = (locus + ((target[k] - locus) * glide)) * p.FormantScale;
                }

                var vt = (i - consLen) / (double)Rate;
                // The last syllable fades over its whole length, to about 0.62 halfway. The others
                // hold full level until u = 0.75 and then fall in a straight line, to 0.4 at u =
                // 0.9.
                var tail = isLast ? Math.Pow(1 - u, 0.7) : Math.Min(1, (1 - u) / 0.25);
                var vowelAmp = inCons ? cons.Voicing : Dsp.Smooth(vt / attack) * tail;
                voice[j] = syl.Loud * vowelAmp;
                // The breath part follows voice[j] and so already carries loudness and fades; the
                // consonant's own aspiration does not.
                aspiration[j] = (inCons ? cons.Aspiration : 0) + (breath * voice[j]);
                frication[j] = inCons ? cons.Frication * Burst(i, consLen, syl.Consonant) : 0;
                fricFreq[j] = cons.FricationFreq * p.FormantScale;
            }
        }

        // Must run before the smoothing below: the lead-in, pauses and tail still hold 0, which
        // would drag the filter frequencies down.
        FillGaps(formants, n);
        // Slow drift and a little vibrato on long sad notes keep the voice alive.
        var drift1 = rng.Next() * 6;
        var drift2 = rng.Next() * 6;
        var output = new float[n];
        var f0s = 0.0;
        var vs = 0.0;
        var fs = new double[3];
        var filters = Enumerable.Range(0, 3).Select(_ => new Resonator()).ToArray();
        var fric = Biquad.BandPass(4000, 2, Rate);
        var presence = Biquad.BandPass(4300 * p.FormantScale, 1.4, Rate);
        var phase = 0.0;
        var lastY = 0.0;
        for (var k = 0; k < 3; k++)
        {
            // Starting on the first value spares the filters a sweep up from 0 at the start of the
            // clip.
            fs[k] = formants[k][0];
        }

        f0s = pitch[0];
        // One-pole smoothing with time constants of 18, 4 and 10 ms, which rounds the steps
        // between syllables. For 18 ms, about 397 samples, each sample closes about 0.25% of the
        // remaining distance.
        var pitchSmooth = 1 - Math.Exp(-1.0 / (0.018 * Rate));
        var ampSmooth = 1 - Math.Exp(-1.0 / (0.004 * Rate));
        var formantSmooth = 1 - Math.Exp(-1.0 / (0.010 * Rate));
        // The tilt is fixed for the clip, so the weights are computed once. The second harmonic
        // gets 0.34 at tilt 1.55 and 0.24 at 2.05.
        var weights = Enumerable.Range(1, 200).Select(h => Math.Pow(h, -p.Tilt)).ToArray();
        var vibDepth = mood == VoiceMood.Sad ? 0.25 : 0.08;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            f0s += (pitch[i] - f0s) * pitchSmooth;
            vs += (voice[i] - vs) * ampSmooth;
            for (var k = 0; k < 3; k++)
            {
                fs[k] += (formants[k][i] - fs[k]) * formantSmooth;
            }

            var semis = f0s + (0.15 * Math.Sin(drift1 + (t * 3.1))) + (vibDepth * Math.Sin(drift2 + (t * 2 * Math.PI * 5.5)));
            var f0 = baseF0 * Math.Pow(2, semis / 12);
            phase += 2 * Math.PI * f0 / Rate;
            // Harmonics are whole multiples of the phase, so taking off a full turn leaves each
            // sine unchanged while keeping the number small.
            if (phase > 2 * Math.PI)
            {
                phase -= 2 * Math.PI;
            }

            var source = Harmonics(phase, f0, weights) * vs;
            var noise = rng.Noise();
            var excitation = source + (noise * aspiration[i] * 0.5);
            var y = excitation;
            for (var k = 0; k < 3; k++)
            {
                // The filters are retuned at each sample and run in series. The first keeps its
                // bandwidth whatever the scale; at scale 1.14 the third widens from 170 to about
                // 184.
                filters[k].Set(fs[k], Bandwidths[k] * (1 + (0.3 * k * (p.FormantScale - 1))), Rate);
                y = filters[k].Process(y);
            }

            // The upper formants side by side with the cascade: a cascade alone leaves nothing above 4 kHz.
            y += presence.Process(source + (noise * aspiration[i] * 0.2)) * 0.35;
            // Radiation from the lips lifts the highs by about 6 dB an octave.
            var radiated = y - (0.92 * lastY);
            lastY = y;
            fric.SetBandPass(fricFreq[i], 2.5, Rate);
            // Hiss joins after the formant filters, so it keeps its own band. Its noise is drawn
            // even when frication is 0, which keeps the draws at two per sample.
            output[i] = (float)(radiated + (fric.Process(rng.Noise()) * frication[i] * 0.3));
        }

        Dsp.DcBlock(output, Rate);
        Dsp.Fades(output, Rate, 0.004, 0.03);
        return output;
    }

    /// <summary>Band-limited voice source: harmonics falling off by the tilt, summed by the sine recurrence.</summary>
    private static double Harmonics(double phase, double f0, double[] weights)
    {
        // Stops below 0.45 of the rate, about 9922 Hz, to avoid aliasing: 330 Hz gets 30
        // harmonics.
        var count = Math.Min(weights.Length, (int)(Rate * 0.45 / f0));
        var s1 = Math.Sin(phase);
        // Uses sin((h+1)x) = 2cos(x)sin(hx) - sin((h-1)x), seeded with sin(0) and sin(x), so a
        // sample costs one sine and one cosine however many harmonics it has.
        var c2 = 2 * Math.Cos(phase);
        double prev = 0, cur = s1, sum = 0;
        for (var h = 1; h <= count; h++)
        {
            sum += cur * weights[h - 1];
            var next = (c2 * cur) - prev;
            prev = cur;
            cur = next;
        }

        return sum;
    }

    private static double Burst(int i, int consLen, char consonant)
    {
        // Stops: silence, then a short burst at the release; fricatives: a swell over the whole consonant.
        if (consonant is 't' or 'k' or 'd' or 'g' or 'p')
        {
            // The burst takes the last 18 ms, so a stop must be longer than that. For 't', 992
            // samples long, silence lasts until sample 596, then the burst jumps to 1 and decays
            // to about 0.05.
            var release = consLen - (int)(0.018 * Rate);
            return i < release ? 0 : Math.Exp(-(i - release) / (0.006 * Rate));
        }

        var u = i / (double)Math.Max(1, consLen);
        return Math.Sin(Math.PI * u);
    }

    /// <summary>
    /// Each gap holds the value before it; the lead-in takes the first positive one. So 0, 850, 0,
    /// 900 becomes 850, 850, 850, 900.
    /// </summary>
    private static void FillGaps(double[][] formants, int n)
    {
        for (var k = 0; k < 3; k++)
        {
            var last = formants[k].FirstOrDefault(f => f > 0);
            for (var i = 0; i < n; i++)
            {
                if (formants[k][i] > 0)
                {
                    last = formants[k][i];
                }
                else
                {
                    formants[k][i] = last;
                }
            }
        }
    }

    /// <summary>
    /// Length is in seconds; FricationFreq and Locus are in Hz before the heroine's formant scale.
    /// A null Locus means the vowel's own formants.
    /// </summary>
    private sealed record ConsonantShape(double Length, double Voicing, double Aspiration, double Frication, double FricationFreq, double[]? Locus);

    /// <summary>
    /// '_' takes the default arm, whose zero length makes the vowel start at once.
    /// </summary>
    private static ConsonantShape Consonant(char c, VoiceProfile p) => c switch
    {
        'n' => new ConsonantShape(0.05, 0.35, 0, 0, 3000, [280, 1650, 2700]),
        'm' => new ConsonantShape(0.055, 0.35, 0, 0, 3000, [280, 1000, 2600]),
        'y' => new ConsonantShape(0.04, 0.6, 0, 0, 3000, [300, 2500, 3200]),
        'w' => new ConsonantShape(0.04, 0.55, 0, 0, 3000, [320, 750, 2500]),
        'r' => new ConsonantShape(0.022, 0.3, 0, 0, 3000, [400, 1500, 2400]),
        'h' => new ConsonantShape(0.045, 0, 0.5, 0, 3000, null),
        's' => new ConsonantShape(0.07, 0, 0.02, 0.12, 5200, null),
        't' => new ConsonantShape(0.045, 0, 0.05, 0.5, 4200, [400, 1750, 2700]),
        'd' => new ConsonantShape(0.04, 0.08, 0, 0.35, 3600, [400, 1700, 2700]),
        'k' => new ConsonantShape(0.05, 0, 0.06, 0.45, 2300, [400, 1900, 2500]),
        'g' => new ConsonantShape(0.045, 0.08, 0, 0.3, 2100, [400, 1900, 2500]),
        'p' => new ConsonantShape(0.045, 0, 0.04, 0.35, 1100, [400, 900, 2400]),
        _ => new ConsonantShape(0, 0, 0, 0, 3000, null),
    };
}
