using System.Globalization;

namespace Nimbo.Bench;

/// <summary>One line of a frame log (the game's NIMBO_FRAME_LOG, or the anchor's).</summary>
public readonly record struct FrameRecord(double Seconds, double UpdateMs, double DrawMs, double PresentMs, int Calls, long Allocated, bool Drawn, double CpuMs)
{
    public static FrameRecord Parse(string line)
    {
        var c = line.Split(',');
        double D(int i) => double.Parse(c[i], CultureInfo.InvariantCulture);
        return new FrameRecord(D(0), D(1), D(2), D(3), int.Parse(c[4], CultureInfo.InvariantCulture), long.Parse(c[5], CultureInfo.InvariantCulture), c[6] == "1", D(7));
    }
}
