using System.Globalization;
using System.Text;

namespace Orrery.Platform.Window;

/// <summary>
/// How the last frames went: update, draw and present times, draw calls, bytes allocated, and how
/// many frames were drawn at all (an idle screen skips drawing). Shown by the frame overlay and,
/// when a log is asked for, written one line a frame so a bench can read it.
/// </summary>
public sealed class FrameStats : IDisposable
{
    private const int Window = 60;

    private readonly double[] updates = new double[Window];
    private readonly double[] draws = new double[Window];
    private readonly double[] presents = new double[Window];
    private readonly long[] allocations = new long[Window];
    private readonly bool[] drawn = new bool[Window];
    private readonly StreamWriter? log;
    private readonly DateTime processStart = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private int at;
    private int filled;

    /// <param name="logPath">
    /// A file to write one line a frame to (seconds since the process started, update, draw and present
    /// milliseconds, draw calls, bytes allocated, whether it was drawn, the process's CPU milliseconds), or null.
    /// </param>
    public FrameStats(string? logPath = null)
    {
        if (!string.IsNullOrEmpty(logPath))
        {
            log = new StreamWriter(logPath, append: false, Encoding.ASCII) { AutoFlush = false };
            log.WriteLine("seconds,update_ms,draw_ms,present_ms,draw_calls,allocated_bytes,drawn,cpu_ms,whole_calls,redrawn_share");
        }
    }

    /// <summary>Frames counted since start.</summary>
    public long Frames { get; private set; }

    public int LastDrawCalls { get; private set; }

    public double LastUpdateMs => updates[(at + Window - 1) % Window];

    /// <summary>Draw calls a whole redraw of the last drawn frame takes (a frame drawn only where it changed makes fewer).</summary>
    public int LastWholeCalls { get; private set; }

    /// <summary>
    /// Records one frame: <paramref name="drawCalls"/> made, <paramref name="wholeCalls"/> a whole
    /// redraw would make, and the share of the window's pixels drawn again.
    /// </summary>
    public void Add(double updateMs, double drawMs, double presentMs, int drawCalls, long allocatedBytes, bool wasDrawn, int wholeCalls = 0, double redrawnShare = 0)
    {
        updates[at] = updateMs;
        draws[at] = drawMs;
        presents[at] = presentMs;
        allocations[at] = allocatedBytes;
        drawn[at] = wasDrawn;
        at = (at + 1) % Window;
        filled = Math.Min(filled + 1, Window);
        Frames++;
        if (wasDrawn)
        {
            LastDrawCalls = drawCalls;
            LastWholeCalls = wholeCalls;
        }

        if (log != null)
        {
            var seconds = (DateTime.UtcNow - processStart).TotalSeconds;
            var cpu = Environment.CpuUsage.TotalTime.TotalMilliseconds;
            log.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{seconds:F4},{updateMs:F3},{drawMs:F3},{presentMs:F3},{drawCalls},{allocatedBytes},{(wasDrawn ? 1 : 0)},{cpu:F1},{(wasDrawn ? wholeCalls : 0)},{(wasDrawn ? redrawnShare : 0):F3}"));
        }
    }

    /// <summary>The overlay's text: averages (and the worst update) over the last second of frames.</summary>
    public string Summary()
    {
        if (filled == 0)
        {
            return "no frames yet";
        }

        double u = 0, d = 0, p = 0, worst = 0;
        long bytes = 0;
        var shown = 0;
        for (var i = 0; i < filled; i++)
        {
            u += updates[i];
            d += draws[i];
            p += presents[i];
            bytes += allocations[i];
            worst = Math.Max(worst, updates[i]);
            shown += drawn[i] ? 1 : 0;
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"update {u / filled:F2} ms (worst {worst:F1})\ndraw {d / filled:F2} ms  present {p / filled:F2} ms\ncalls {LastDrawCalls} (whole {LastWholeCalls})  drawn {shown}/{filled}\nalloc {bytes / filled / 1024.0:F1} KB/frame");
    }

    public void Dispose() => log?.Dispose();
}
