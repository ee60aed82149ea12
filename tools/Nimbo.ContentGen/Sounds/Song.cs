namespace Nimbo.ContentGen.Sounds;

/// <summary>
/// A music loop: notes placed on a beat grid and mixed into a buffer of exactly the loop's length. A note that
/// rings past the end wraps round to the start, and the hall runs over the loop twice, so the end of the
/// loop flows into its start the way it would if the music went on: no fade, no seam.
/// </summary>
internal sealed class Song
{
    private readonly List<NoteEvent> notes = [];

    public Song(int rate, double bpm, int beatsPerBar, int bars)
    {
        Rate = rate;
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        LoopSamples = (int)Math.Round(bars * beatsPerBar * 60.0 / bpm * rate);
    }

    public int Rate { get; }

    public double Bpm { get; }

    public int BeatsPerBar { get; }

    public int Bars { get; }

    public int LoopSamples { get; }

    public double TotalBeats => Bars * BeatsPerBar;

    public int Count => notes.Count;

    public void Add(Instrument instrument, double beat, double beats, double midi, double velocity, double pan, ulong seed)
    {
        notes.Add(new NoteEvent(instrument, beat, beats, midi, velocity, pan, seed));
    }

    /// <summary>Renders the loop as interleaved stereo.</summary>
    public float[] Render(double reverbWet, double room, double damp)
    {
        var n = LoopSamples;
        var left = new float[n];
        var right = new float[n];
        var sendL = new float[n];
        var sendR = new float[n];
        var samplesPerBeat = n / TotalBeats;
        var secondsPerBeat = 60.0 / Bpm;
        foreach (var note in notes)
        {
            var rng = new Rng(note.Seed);
            var x = note.Instrument.Render(Dsp.MidiToHz(note.Midi), note.Beats * secondsPerBeat, note.Velocity, rng, Rate);
            var start = (int)Math.Round(note.Beat * samplesPerBeat);
            start = ((start % n) + n) % n;
            var angle = (Math.Clamp(note.Pan, -1, 1) + 1) * Math.PI / 4;
            var gl = (float)Math.Cos(angle);
            var gr = (float)Math.Sin(angle);
            var send = (float)note.Instrument.ReverbSend;
            var idx = start;
            for (var i = 0; i < x.Length; i++)
            {
                var s = x[i];
                left[idx] += s * gl;
                right[idx] += s * gr;
                sendL[idx] += s * gl * send;
                sendR[idx] += s * gr * send;
                idx = idx + 1 == n ? 0 : idx + 1;
            }
        }

        new Reverb(Rate, room, damp).AddCircular(left, right, sendL, sendR, reverbWet);
        var mixed = new float[n * 2];
        for (var i = 0; i < n; i++)
        {
            mixed[2 * i] = left[i];
            mixed[(2 * i) + 1] = right[i];
        }

        return mixed;
    }

    private sealed record NoteEvent(Instrument Instrument, double Beat, double Beats, double Midi, double Velocity, double Pan, ulong Seed);
}
