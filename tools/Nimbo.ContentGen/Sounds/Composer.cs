namespace Nimbo.ContentGen.Sounds;

/// <summary>
/// Writes the parts of a loop over a chord progression (one chord a bar, as scale degrees of the key):
/// pads, arpeggios, bass, percussion and a melody whose phrases repeat in a form such as "AABA".
/// Steps are scale steps above the key's root, so everything stays in the key.
/// </summary>
internal sealed class Composer
{
    private readonly Rng rng;

    public Composer(Song song, int rootMidi, int[] mode, int[] progression, string seed)
    {
        Song = song;
        RootMidi = rootMidi;
        Mode = mode;
        Progression = progression;
        rng = new Rng(seed);
        if (progression.Length != song.Bars)
        {
            throw new ArgumentException("one chord per bar");
        }
    }

    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];

    public Song Song { get; }

    public int RootMidi { get; }

    public int[] Mode { get; }

    public int[] Progression { get; }

    /// <summary>Small timing looseness in beats, so parts breathe a little.</summary>
    public double Swing { get; init; } = 0.01;

    public int Midi(int step)
    {
        var octave = (int)Math.Floor(step / 7.0);
        var idx = step - (octave * 7);
        return RootMidi + (12 * octave) + Mode[idx];
    }

    /// <summary>Chord tones of a bar as scale steps (root position, lowest octave).</summary>
    public int[] ChordSteps(int bar, bool seventh = false)
    {
        var d = Progression[((bar % Song.Bars) + Song.Bars) % Song.Bars];
        return seventh ? [d, d + 2, d + 4, d + 6] : [d, d + 2, d + 4];
    }

    /// <summary>Chord tone (cycling upward through octaves) number <paramref name="index"/> above <paramref name="floor"/>.</summary>
    public int ChordTone(int bar, int index, int floor, bool seventh = false)
    {
        var tones = ChordSteps(bar, seventh);
        var baseTones = tones.Select(t => Lift(t, floor)).OrderBy(t => t).ToArray();
        var octave = (int)Math.Floor(index / (double)baseTones.Length);
        var i = index - (octave * baseTones.Length);
        return baseTones[i] + (7 * octave);
    }

    public void Note(Instrument inst, double beat, double beats, int step, double velocity, double pan, double detuneCents = 0)
    {
        var jitter = rng.Range(-Swing, Swing);
        var vel = velocity * rng.Range(0.88, 1.0);
        Song.Add(inst, Math.Max(0, beat + jitter), beats, Midi(step) + (detuneCents / 100.0), vel, pan, rng.NextULong());
    }

    public void Pad(Instrument inst, int floor, double velocity, double spread, bool seventh = false, int fromBar = 0, int toBar = int.MaxValue)
    {
        for (var bar = fromBar; bar < Math.Min(Song.Bars, toBar); bar++)
        {
            var tones = ChordSteps(bar, seventh).Select(t => Lift(t, floor)).OrderBy(t => t).ToArray();
            for (var k = 0; k < tones.Length; k++)
            {
                var pan = tones.Length == 1 ? 0 : spread * ((2.0 * k / (tones.Length - 1)) - 1);
                Song.Add(inst, bar * Song.BeatsPerBar, Song.BeatsPerBar + 0.05, Midi(tones[k]), velocity, pan, rng.NextULong());
            }
        }
    }

    /// <summary>
    /// Arpeggio: <paramref name="pattern"/> gives chord-tone indices (above <paramref name="floor"/>) per step of
    /// <paramref name="stepBeats"/>; a negative index is a rest.
    /// </summary>
    public void Arp(Instrument inst, int[] pattern, double stepBeats, int floor, double velocity, double pan, double hold = 1.0, bool seventh = false, int fromBar = 0, int toBar = int.MaxValue)
    {
        var steps = (int)Math.Round(Song.BeatsPerBar / stepBeats);
        for (var bar = fromBar; bar < Math.Min(Song.Bars, toBar); bar++)
        {
            for (var s = 0; s < steps; s++)
            {
                var k = pattern[s % pattern.Length];
                if (k < 0)
                {
                    continue;
                }

                var accent = s == 0 ? 1.0 : (s % 2 == 0 ? 0.85 : 0.7);
                Note(inst, (bar * Song.BeatsPerBar) + (s * stepBeats), stepBeats * hold, ChordTone(bar, k, floor, seventh), velocity * accent, pan);
            }
        }
    }

    /// <summary>Bass: (beat, length, chord-tone index) per bar, in the octave from <paramref name="floor"/>.</summary>
    public void Bass(Instrument inst, (double Beat, double Beats, int Tone)[] pattern, int floor, double velocity)
    {
        for (var bar = 0; bar < Song.Bars; bar++)
        {
            foreach (var (beat, beats, tone) in pattern)
            {
                Note(inst, (bar * Song.BeatsPerBar) + beat, beats, ChordTone(bar, tone, floor), velocity * (beat == 0 ? 1 : 0.85), 0);
            }
        }
    }

    /// <summary>Percussion from a 16-step pattern per bar: 'x' strong, 'o' soft, anything else a rest.</summary>
    public void Beat(Instrument inst, string pattern, double velocity, double pan, double freq = 0, int fromBar = 0, int toBar = int.MaxValue)
    {
        var step = Song.BeatsPerBar / (double)pattern.Length;
        for (var bar = fromBar; bar < Math.Min(Song.Bars, toBar); bar++)
        {
            for (var s = 0; s < pattern.Length; s++)
            {
                var v = pattern[s] switch { 'x' => 1.0, 'o' => 0.55, _ => 0.0 };
                if (v > 0)
                {
                    var beat = Math.Max(0, (bar * Song.BeatsPerBar) + (s * step) + rng.Range(-Swing, Swing));
                    Song.Add(inst, beat, step, freq > 0 ? 69 + (12 * Math.Log2(freq / 440)) : 60, velocity * v * rng.Range(0.85, 1.0), pan, rng.NextULong());
                }
            }
        }
    }

    /// <summary>
    /// Melody in phrases of <paramref name="phraseBars"/> bars following <paramref name="form"/> ("AABA"): a letter
    /// seen again repeats its phrase's rhythm and contour, with strong-beat notes moved onto the new chords.
    /// Rhythms are lists of (beat, length) per bar; the last bar of every phrase takes a cadence rhythm.
    /// </summary>
    public List<(double Beat, double Beats, int Step)> Melody(
        string form, int phraseBars, int low, int high,
        IReadOnlyList<(double Beat, double Beats)[]> rhythms, IReadOnlyList<(double Beat, double Beats)[]> cadences)
    {
        var phrases = new Dictionary<char, List<(double Beat, double Beats, int Step)>>();
        var result = new List<(double, double, int)>();
        var cur = (low + high) / 2;
        for (var p = 0; p < form.Length; p++)
        {
            var letter = form[p];
            var startBar = p * phraseBars;
            var isLast = p == form.Length - 1;
            if (!phrases.TryGetValue(letter, out var phrase))
            {
                phrase = [];
                var dir = rng.Chance(0.5) ? 1 : -1;
                for (var b = 0; b < phraseBars; b++)
                {
                    var rhythm = b == phraseBars - 1 ? rng.Pick(cadences) : rng.Pick(rhythms);
                    foreach (var (beat, beats) in rhythm)
                    {
                        var bar = startBar + b;
                        var strong = beat == 0 || (beat % 2 == 0 && beats >= 1);
                        if (strong)
                        {
                            cur = NearestChordTone(bar, cur + rng.Int(-2, 2), low, high);
                        }
                        else
                        {
                            if (rng.Chance(0.3))
                            {
                                dir = -dir;
                            }

                            cur += dir * (rng.Chance(0.8) ? 1 : 2);
                            if (cur > high || cur < low)
                            {
                                dir = -dir;
                                cur = Math.Clamp(cur, low, high);
                            }
                        }

                        phrase.Add(((b * Song.BeatsPerBar) + beat, beats, cur));
                    }
                }

                phrases[letter] = phrase;
            }

            foreach (var (beat, beats, step) in phrase)
            {
                var bar = startBar + (int)(beat / Song.BeatsPerBar);
                var local = beat % Song.BeatsPerBar;
                var strong = local == 0 || (local % 2 == 0 && beats >= 1);
                var s = strong ? NearestChordTone(bar, step, low, high) : step;
                // The loop's last phrase comes home to the root so the wrap into the first bar feels settled.
                if (isLast && beat == phrase[^1].Beat)
                {
                    s = NearestOf(ChordSteps(bar).Take(1), s, low, high);
                }

                result.Add(((startBar * Song.BeatsPerBar) + beat, beats, s));
            }
        }

        return result;
    }

    /// <summary>Plays a written melody on an instrument (several instruments can double it).</summary>
    public void Play(Instrument inst, List<(double Beat, double Beats, int Step)> melody, int stepOffset, double velocity, double pan, double detuneCents = 0)
    {
        foreach (var (beat, beats, step) in melody)
        {
            Note(inst, beat, beats, step + stepOffset, velocity, pan, detuneCents);
        }
    }

    /// <summary>Random high chord tones here and there: sparkles over the texture.</summary>
    public void Sparkles(Instrument inst, int floor, double chancePerEighth, double velocity)
    {
        var eighths = (int)(Song.TotalBeats * 2);
        for (var e = 0; e < eighths; e++)
        {
            if (rng.Chance(chancePerEighth))
            {
                var bar = (int)(e / 2.0 / Song.BeatsPerBar);
                Note(inst, e * 0.5, 0.5, ChordTone(bar, rng.Int(0, 5), floor), velocity * rng.Range(0.5, 1.0), rng.Range(-0.7, 0.7));
            }
        }
    }

    private int NearestChordTone(int bar, int target, int low, int high) => NearestOf(ChordSteps(bar), target, low, high);

    private static int NearestOf(IEnumerable<int> tones, int target, int low, int high)
    {
        var best = target;
        var bestDistance = int.MaxValue;
        foreach (var t in tones)
        {
            for (var o = -3; o <= 4; o++)
            {
                var c = t + (7 * o);
                if (c < low || c > high)
                {
                    continue;
                }

                var d = Math.Abs(c - target);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = c;
                }
            }
        }

        return best;
    }

    private static int Lift(int step, int floor)
    {
        while (step < floor)
        {
            step += 7;
        }

        while (step >= floor + 7)
        {
            step -= 7;
        }

        return step;
    }
}
