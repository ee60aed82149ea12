namespace Nimbo.ContentGen.Sounds;

/// <summary>A voice of the little synthesiser: renders one note (with its ringing tail) as mono samples.</summary>
internal abstract class Instrument
{
    /// <summary>Share of the note sent to the hall.</summary>
    public double ReverbSend { get; init; } = 0.3;

    /// <summary>Renders a note of <paramref name="seconds"/> held time; the result may be longer (release).</summary>
    public abstract float[] Render(double freq, double seconds, double velocity, Rng rng, int rate);

    protected static float[] Buffer(double seconds, int rate) => new float[Math.Max(1, (int)(seconds * rate))];

    /// <summary>Release ramp: 1 while held, then a cosine fade over <paramref name="release"/> seconds.</summary>
    protected static double Release(double t, double held, double release)
    {
        if (t <= held)
        {
            return 1;
        }

        var u = (t - held) / release;
        return u >= 1 ? 0 : 0.5 + (0.5 * Math.Cos(Math.PI * u));
    }
}
