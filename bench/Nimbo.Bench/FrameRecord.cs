using System.Globalization;

namespace Nimbo.Bench;

/// <summary>
/// One line of a frame log (the game's NIMBO_FRAME_LOG, or the anchor's). The game's also tells the
/// draw calls a whole redraw would take and the share of the window drawn again; the anchor draws whole.
/// </summary>
public readonly record struct FrameRecord(double Seconds, double UpdateMs, double DrawMs, double PresentMs, int Calls, long Allocated, bool Drawn, double CpuMs, int WholeCalls = 0, double RedrawnShare = 1)
{
    public static FrameRecord Parse(string line)
    {
        var c = line.Split(',');
        double D(int i) => double.Parse(c[i], CultureInfo.InvariantCulture);
        var calls = int.Parse(c[4], CultureInfo.InvariantCulture);
        return c.Length >= 10
            ? new FrameRecord(D(0), D(1), D(2), D(3), calls, long.Parse(c[5], CultureInfo.InvariantCulture), c[6] == "1", D(7), int.Parse(c[8], CultureInfo.InvariantCulture), D(9))
            : new FrameRecord(D(0), D(1), D(2), D(3), calls, long.Parse(c[5], CultureInfo.InvariantCulture), c[6] == "1", D(7), calls);
    }
}
