/*
 * Builds the six background loops as float samples. Render picks one builder by track name; the
 * builder makes a Song for tempo and length, hands it to a Composer with a scale, a progression
 * and the track's name, and then fills it part by part through the Composer, using the instruments
 * it has set up. It returns an Arrangement, the filled Song plus its mix settings, and only then
 * does Render turn notes into samples and set the level. The rhythm tables are shared input to the
 * melody calls.
 */
namespace Nimbo.ContentGen.Sounds;

/// <summary>
/// The game's music loops. Each is a small arrangement over a fixed progression; the seed is the track's name,
/// so a track sounds the same every time it is made.
/// </summary>
internal static class MusicTracks
{
    public const int Rate = 44100;

    /// <summary>
    /// This list, the switch in Render and the seed string in each builder belong together: bgm3
    /// selects Lively, which also seeds its Composer with bgm3. A name listed here without a switch
    /// arm makes Render throw.
    /// </summary>
    public static readonly string[] Names = ["bgm1", "bgm2", "bgm3", "bgm4", "bgm5", "bgm6"];

    /// <summary>
    /// Each row is one bar as (start, length) pairs in beats. Starts rise, a note ends no later
    /// than the next begins, and the last ends by beat 4, since the songs here have four beats to
    /// the bar. A gap is a rest: in the last row the first note ends at 1 and the next starts at
    /// 1.5.
    /// </summary>
    private static readonly (double, double)[][] LivelyRhythms =
    [
        [(0, 1), (1, 0.5), (1.5, 0.5), (2, 1), (3, 1)],
        [(0, 0.5), (0.5, 0.5), (1, 1), (2, 0.5), (2.5, 0.5), (3, 1)],
        [(0, 1.5), (1.5, 0.5), (2, 2)],
        [(0, 0.5), (0.5, 0.5), (1, 0.5), (1.5, 0.5), (2, 1), (3, 0.5), (3.5, 0.5)],
        [(0, 1), (1.5, 0.5), (2, 1), (3, 1)],
    ];

    private static readonly (double, double)[][] CalmRhythms =
    [
        [(0, 2), (2, 1), (3, 1)],
        [(0, 1), (1, 1), (2, 2)],
        [(0, 1.5), (1.5, 0.5), (2, 2)],
        [(0, 3), (3, 1)],
        [(0, 1), (1, 0.5), (1.5, 0.5), (2, 2)],
    ];

    private static readonly (double, double)[][] SlowRhythms =
    [
        [(0, 2), (2, 2)],
        [(0, 3), (3, 1)],
        [(0, 1), (1, 1), (2, 2)],
        [(0, 1.5), (1.5, 0.5), (2, 2)],
    ];

    /// <summary>
    /// Rows may start late or stop early: the first leaves beats 2 to 4 empty and the second begins
    /// on beat 1, which leaves silence around the notes.
    /// </summary>
    private static readonly (double, double)[][] SparseRhythms =
    [
        [(0, 2)],
        [(1, 1), (2, 2)],
        [(0, 1), (1.5, 0.5), (2, 2)],
        [(0.5, 0.5), (1, 3)],
    ];

    /// <summary>
    /// Each row closes with a note of two beats or more that reaches beat 4, so a phrase ending on
    /// one comes to rest.
    /// </summary>
    private static readonly (double, double)[][] Cadences =
    [
        [(0, 4)],
        [(0, 1), (1, 3)],
        [(0, 2), (2, 2)],
    ];

    /// <summary>
    /// The result is interleaved stereo, two floats per frame. For bgm1 that is 20 bars * 4 beats *
    /// 60 / 100 = 48 s, or 2,116,800 frames. Nothing is cached, so a second call composes and
    /// renders again.
    /// </summary>
    public static float[] Render(string name)
    {
        // Only the matching arm runs, so no other track is composed. The match is case-sensitive,
        // and an unknown or null name ends in the ArgumentException.
        var song = name switch
        {
            "bgm1" => Warm(),
            "bgm2" => Mystery(),
            "bgm3" => Lively(),
            "bgm4" => Sad(),
            "bgm5" => Calm(),
            "bgm6" => Title(),
            _ => throw new ArgumentException("no such track: " + name),
        };
        var mixed = song.Song.Render(song.Wet, song.Room, song.Damp);
        // Levelling has to follow the mix, because each part and the hall add to the loudness. The
        // target differs by track, from -16 for Lively to -18 for Sad, while -2.5 is shared.
        Dsp.Level(mixed, song.RmsDb, -2.5);
        return mixed;
    }

    /// <summary>Stage play: bright, bouncy, harp and celesta over a light beat.</summary>
    private static Arrangement Lively()
    {
        var song = new Song(Rate, 132, 4, 32);
        // Four blocks of eight entries, ordered a, a, b, a, give one entry for each of the 32
        // bars. The melody form AABA with 8 per letter spans the same bars, so its B falls on
        // block b; change one of these and the others must follow.
        int[] a = [0, 4, 5, 3, 0, 4, 3, 4];
        int[] b = [5, 3, 0, 4, 5, 3, 1, 4];
        var c = new Composer(song, 53, Composer.Major, [.. a, .. a, .. b, .. a], "bgm3");
        // Sustain holds for 220 Hz. At 440 Hz Pluck shortens it to 1.8 * 0.5^0.6, about 1.2 s, so
        // higher harp notes die away sooner.
        var harp = new Pluck { Sustain = 1.8, Brightness = 0.6, ReverbSend = 0.25 };
        var celesta = new Bell { Ratios = [1, 2, 3.98, 5.8], Amps = [1, 0.25, 0.12, 0.05], Decay = 0.9, ReverbSend = 0.3 };
        var flute = new Tone { Harmonics = [1, 0.2, 0.06], Attack = 0.03, SustainLevel = 0.8, VibratoDepth = 0.003, Breath = 0.04, ReverbSend = 0.25 };
        var bass = new Tone { Harmonics = [1, 0.35, 0.12], Attack = 0.005, DecayTime = 0.15, SustainLevel = 0.5, ReleaseTime = 0.08, ReverbSend = 0.02 };
        var pad = new Pad { Attack = 0.3, Cutoff = 3, Softness = 0.4, ReverbSend = 0.4 };
        var kick = new Drum { Kind = DrumKind.Kick, ReverbSend = 0.02 };
        var shaker = new Drum { Kind = DrumKind.Shaker, ReverbSend = 0.1 };
        var tick = new Drum { Kind = DrumKind.Tick, ReverbSend = 0.15 };

        c.Pad(pad, 7, 0.2, 0.6);
        c.Arp(harp, [0, 2, 1, 2, 3, 2, 1, 2], 0.5, 7, 0.8, -0.35);
        c.Bass(bass, [(0, 0.9, 0), (1.5, 0.4, 0), (2, 0.9, 2), (3, 0.45, 0), (3.5, 0.45, 1)], -7, 0.2);
        var melody = c.Melody("AABA", 8, 9, 18, LivelyRhythms, Cadences);
        // Both instruments get the same melody value, so the flute follows the celesta's line,
        // kept in the background by 0.12 against 0.42.
        c.Play(celesta, melody, 0, 0.42, 0.25);
        c.Play(flute, melody, -7, 0.12, 0.1);
        // The ranges 0 to 16 and 24 to 32 match the a blocks of the progression; 16 to 24, where b
        // plays, has no kick.
        c.Beat(kick, "x.......x.......", 0.5, 0, 0, 0, 16);
        c.Beat(kick, "x.....o.x.......", 0.5, 0, 0, 24, 32);
        c.Beat(shaker, "..o...o...o...oo", 0.18, 0.4);
        c.Beat(tick, "....x.......x...", 0.16, -0.2, 2200);
        c.Sparkles(celesta, 21, 0.03, 0.12);
        return new Arrangement(song, 0.8, 0.8, 0.35, -16);
    }

    /// <summary>Menus: calm and unhurried, a music box over a warm pad.</summary>
    private static Arrangement Calm()
    {
        var song = new Song(Rate, 84, 4, 16);
        // Sixteen entries for sixteen bars. At 84 beats a minute the loop lasts 64 * 60 / 84,
        // about 45.7 s.
        int[] prog = [0, 3, 5, 4, 0, 3, 1, 4, 5, 2, 3, 0, 1, 3, 4, 4];
        var c = new Composer(song, 55, Composer.Major, prog, "bgm5");
        var box = new Bell { Ratios = [1, 3.0, 5.05, 7.1], Amps = [1, 0.22, 0.08, 0.03], Decay = 1.4, ReverbSend = 0.4 };
        var harp = new Pluck { Sustain = 2.6, Brightness = 0.35, ReverbSend = 0.35 };
        var keys = new EPiano { Decay = 2.0, Index = 1.0, ReverbSend = 0.35 };
        var pad = new Pad { Attack = 1.2, ReleaseTime = 1.8, Cutoff = 3.5, Softness = 0.5, ReverbSend = 0.5 };
        var bass = new Tone { Harmonics = [1, 0.2], Attack = 0.05, DecayTime = 0.8, SustainLevel = 0.6, ReleaseTime = 0.4, ReverbSend = 0.05 };

        c.Pad(pad, 4, 0.3, 0.7);
        c.Arp(harp, [0, 1, 2, 1, 3, 1, 2, 1], 0.5, 0, 0.7, -0.4, 1.5);
        c.Arp(keys, [0, -1, -1, -1, 1, -1, -1, -1], 0.5, 5, 0.25, 0.3, 3);
        c.Bass(bass, [(0, 3.5, 0)], -7, 0.15);
        var melody = c.Melody("AABA", 4, 9, 16, CalmRhythms, Cadences);
        c.Play(box, melody, 0, 0.4, 0.2);
        return new Arrangement(song, 1.0, 0.84, 0.4, -17);
    }

    /// <summary>Title: gentle and wondrous, a lydian shimmer with rising harp and slow bells.</summary>
    private static Arrangement Title()
    {
        var song = new Song(Rate, 72, 4, 16);
        int[] prog = [0, 1, 0, 1, 5, 2, 1, 4, 0, 1, 5, 2, 5, 1, 4, 4];
        var c = new Composer(song, 50, Composer.Lydian, prog, "bgm6");
        var bells = new Bell { Decay = 2.2, ReverbSend = 0.55 };
        var celesta = new Bell { Ratios = [1, 2, 3.98], Amps = [1, 0.2, 0.08], Decay = 1.0, ReverbSend = 0.6 };
        var harp = new Pluck { Sustain = 3.0, Brightness = 0.45, ReverbSend = 0.45 };
        // The two pads differ most in Softness: at 0.3 the filtered saws keep 70% of their
        // strength, at 0.7 only 30% with a plain sine added, so the low one stays round beneath
        // the other.
        var pad = new Pad { Attack = 1.8, ReleaseTime = 2.2, Cutoff = 4, Detune = 0.008, Softness = 0.3, ReverbSend = 0.6 };
        var low = new Pad { Attack = 1.5, ReleaseTime = 2.0, Cutoff = 2.5, Softness = 0.7, ReverbSend = 0.3 };

        c.Pad(pad, 9, 0.12, 0.8);
        c.Pad(low, -7, 0.14, 0.1);
        c.Arp(harp, [0, 1, 2, 3, 4, 5, 6, 7], 0.5, 2, 0.8, -0.3, 2);
        var melody = c.Melody("ABAC", 4, 11, 19, SlowRhythms, Cadences);
        c.Play(bells, melody, 0, 0.38, 0.2);
        c.Sparkles(celesta, 21, 0.06, 0.14);
        return new Arrangement(song, 1.2, 0.86, 0.3, -17);
    }

    /// <summary>Everyday scenes: warm fingerpicked strings, a flute and a soft shuffle.</summary>
    private static Arrangement Warm()
    {
        var song = new Song(Rate, 100, 4, 20);
        int[] a = [0, 5, 3, 4];
        int[] b = [3, 4, 2, 5];
        int[] b2 = [3, 4, 3, 4];
        // Five blocks of four entries fill the 20 bars and match AABBA at 4 per letter. The second
        // B lies over b2, which ends on 4 where b ends on 5, and so leads back to the 0 that opens
        // a.
        var c = new Composer(song, 48, Composer.Major, [.. a, .. a, .. b, .. b2, .. a], "bgm1");
        var guitar = new Pluck { Sustain = 1.6, Brightness = 0.55, ReverbSend = 0.2 };
        var flute = new Tone { Harmonics = [1, 0.25, 0.08], Attack = 0.05, SustainLevel = 0.85, VibratoDepth = 0.004, Breath = 0.06, ReleaseTime = 0.15, ReverbSend = 0.3 };
        var bass = new Tone { Harmonics = [1, 0.3, 0.1], Attack = 0.008, DecayTime = 0.3, SustainLevel = 0.55, ReleaseTime = 0.1, ReverbSend = 0.03 };
        var pad = new Pad { Attack = 0.8, Cutoff = 3, Softness = 0.6, ReverbSend = 0.4 };
        var shaker = new Drum { Kind = DrumKind.Shaker, ReverbSend = 0.1 };
        var tick = new Drum { Kind = DrumKind.Tick, ReverbSend = 0.1 };
        var bell = new Bell { Ratios = [1, 2.0, 3.0], Amps = [1, 0.2, 0.05], Decay = 1.0, ReverbSend = 0.4 };

        c.Pad(pad, 5, 0.16, 0.6);
        c.Arp(guitar, [0, 2, 1, 2, 3, 2, 1, 2], 0.5, 4, 0.85, -0.3, 1.2);
        c.Bass(bass, [(0, 1.4, 0), (2, 1.4, 2), (3.5, 0.4, 1)], -7, 0.2);
        var melody = c.Melody("AABBA", 4, 9, 17, CalmRhythms, Cadences);
        c.Play(flute, melody, 0, 0.26, 0.2);
        c.Play(bell, melody, 7, 0.06, -0.2);
        c.Beat(shaker, "..o...o...o...o.", 0.8, 0.35);
        c.Beat(tick, "....o.......o...", 0.6, -0.25, 1600);
        return new Arrangement(song, 0.7, 0.78, 0.4, -16.5);
    }

    /// <summary>Tense or mysterious scenes: a muted ostinato, a dark drone and lonely bells in harmonic minor.</summary>
    private static Arrangement Mystery()
    {
        var song = new Song(Rate, 80, 4, 16);
        int[] prog = [0, 5, 3, 4, 0, 5, 1, 4, 3, 0, 5, 4, 3, 5, 1, 4];
        var c = new Composer(song, 50, Composer.HarmonicMinor, prog, "bgm2");
        // The short ReleaseTime mutes the string: once a note's length is over, Pluck switches to
        // a loss that takes it down 60 dB in 0.12 s.
        var ostinato = new Pluck { Sustain = 0.9, Brightness = 0.3, ReleaseTime = 0.12, ReverbSend = 0.3 };
        // Detune 0.01 puts the three saws at 0.99, 1 and 1.01 times the pitch, so at 100 Hz
        // neighbours beat once a second.
        var drone = new Pad { Attack = 1.5, ReleaseTime = 2.0, Cutoff = 2.2, Detune = 0.01, ReverbSend = 0.5 };
        var bells = new Bell { Ratios = [1, 2.76, 5.4], Amps = [1, 0.3, 0.1], Decay = 2.0, ReverbSend = 0.6 };
        var pulse = new Drum { Kind = DrumKind.Kick, ReverbSend = 0.15 };
        var tick = new Drum { Kind = DrumKind.Tick, ReverbSend = 0.4 };

        c.Pad(drone, -4, 0.2, 0.5);
        c.Arp(ostinato, [0, 1, 0, 2, 0, 1, 3, 2], 0.5, -2, 0.9, -0.2, 0.8);
        var melody = c.Melody("ABAC", 4, 7, 14, SparseRhythms, Cadences);
        c.Play(bells, melody, 0, 0.45, 0.3);
        c.Beat(pulse, "x..o....x..o....", 0.3, 0);
        c.Beat(tick, "......o.......o.", 0.08, 0.5, 3200);
        return new Arrangement(song, 1.1, 0.86, 0.45, -17.5);
    }

    /// <summary>Emotional or sad scenes: slow electric-piano arpeggios, strings and a plaintive lead.</summary>
    private static Arrangement Sad()
    {
        var song = new Song(Rate, 66, 4, 16);
        int[] prog = [0, 5, 2, 6, 0, 5, 3, 4, 5, 6, 2, 0, 3, 0, 3, 4];
        var c = new Composer(song, 45, Composer.Minor, prog, "bgm4");
        var keys = new EPiano { Decay = 2.2, Index = 1.2, ReverbSend = 0.4 };
        var strings = new Pad { Attack = 1.4, ReleaseTime = 2.0, Cutoff = 3.2, Detune = 0.007, ReverbSend = 0.5 };
        var lead = new Tone { Harmonics = [1, 0.35, 0.15, 0.05], Attack = 0.12, SustainLevel = 0.85, VibratoDepth = 0.005, VibratoRate = 4.5, Breath = 0.03, ReleaseTime = 0.4, ReverbSend = 0.45 };
        var bass = new Tone { Harmonics = [1, 0.15], Attack = 0.1, DecayTime = 1.0, SustainLevel = 0.7, ReleaseTime = 0.6, ReverbSend = 0.1 };
        var bell = new Bell { Decay = 2.0, ReverbSend = 0.6 };

        c.Pad(strings, 9, 0.12, 0.7);
        c.Arp(keys, [0, 1, 2, 3, 4, 3, 2, 1], 0.5, 7, 0.22, -0.25, 2);
        // The note stops 0.2 beats short of the bar, about 0.18 s at this tempo, and the 0.6 s
        // release bridges that gap.
        c.Bass(bass, [(0, 3.8, 0)], 0, 0.18);
        var melody = c.Melody("ABAB", 4, 14, 21, SlowRhythms, Cadences);
        c.Play(lead, melody, 0, 0.22, 0.15);
        c.Sparkles(bell, 21, 0.015, 0.1);
        return new Arrangement(song, 1.1, 0.85, 0.4, -18);
    }

    /// <summary>
    /// Wet scales the hall's output. Room is the comb feedback and must stay below 1, or the echoes
    /// would not die away; the tracks use 0.78 to 0.86. Damp, from 0 to 1, darkens each echo.
    /// </summary>
    private sealed record Arrangement(Song Song, double Wet, double Room, double Damp, double RmsDb);
}
