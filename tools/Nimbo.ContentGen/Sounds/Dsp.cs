namespace Nimbo.ContentGen.Sounds;

/// <summary>Small helpers shared by music, effects and voices.</summary>
internal static class Dsp
{
    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    public static double DbToGain(double db) => Math.Pow(10.0, db / 20.0);

    public static float Peak(float[] x)
    {
        var p = 0f;
        foreach (var s in x)
        {
            p = Math.Max(p, Math.Abs(s));
        }

        return p;
    }

    public static double Rms(float[] x)
    {
        if (x.Length == 0)
        {
            return 0;
        }

        double sum = 0;
        foreach (var s in x)
        {
            sum += s * s;
        }

        return Math.Sqrt(sum / x.Length);
    }

    public static void Scale(float[] x, double gain)
    {
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = (float)(x[i] * gain);
        }
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peakDb"/> dBFS.</summary>
    public static void NormalizePeak(float[] x, double peakDb)
    {
        var p = Peak(x);
        if (p > 0)
        {
            Scale(x, DbToGain(peakDb) / p);
        }
    }

    /// <summary>
    /// Brings the level to <paramref name="rmsDb"/> and keeps peaks under <paramref name="ceilingDb"/> with a
    /// smooth sample-wise knee; sample-wise so a loop's wrap point stays as continuous as it was.
    /// </summary>
    public static void Level(float[] x, double rmsDb, double ceilingDb)
    {
        var rms = Rms(x);
        if (rms <= 0)
        {
            return;
        }

        Scale(x, DbToGain(rmsDb) / rms);
        var ceiling = DbToGain(ceilingDb);
        var knee = ceiling * 0.7;
        for (var i = 0; i < x.Length; i++)
        {
            var a = Math.Abs(x[i]);
            if (a > knee)
            {
                var over = (a - knee) / (ceiling - knee);
                var shaped = knee + ((ceiling - knee) * Math.Tanh(over));
                x[i] = (float)(Math.Sign(x[i]) * shaped);
            }
        }
    }

    /// <summary>Short raised-cosine fades at both ends so an effect starts and stops without a click.</summary>
    public static void Fades(float[] x, int rate, double inSeconds, double outSeconds)
    {
        var n = Math.Min(x.Length, (int)(inSeconds * rate));
        for (var i = 0; i < n; i++)
        {
            x[i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / n)));
        }

        var m = Math.Min(x.Length, (int)(outSeconds * rate));
        for (var i = 0; i < m; i++)
        {
            x[x.Length - 1 - i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / m)));
        }
    }

    /// <summary>Removes a DC offset with a gentle high pass (about 20 Hz).</summary>
    public static void DcBlock(float[] x, int rate)
    {
        var r = 1.0 - (2 * Math.PI * 20.0 / rate);
        double px = 0, py = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var y = x[i] - px + (r * py);
            px = x[i];
            py = y;
            x[i] = (float)y;
        }
    }

    /// <summary>Attack/decay envelope value: linear attack then exponential decay with time constant tau.</summary>
    public static double Perc(double t, double attack, double tau)
    {
        if (t < 0)
        {
            return 0;
        }

        return t < attack ? t / attack : Math.Exp(-(t - attack) / tau);
    }

    /// <summary>Smooth step 0..1.</summary>
    public static double Smooth(double t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - (2 * t));
    }
}
