namespace Orrery.Platform.Hosting;

/// <summary>
/// Frame time and game time. The host advances it once per frame; tests advance it by a fixed step.
/// </summary>
public sealed class EngineClock
{
    /// <summary>Seconds of game time this frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds this frame, unaffected by <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Speed of game time; 0 freezes tweens, waits and everything reading <see cref="DeltaTime"/>.</summary>
    public float TimeScale { get; set; } = 1f;

    internal void Advance(double dt)
    {
        if (dt < 0 || double.IsNaN(dt))
        {
            dt = 0;
        }

        FrameCount++;
        UnscaledDeltaTime = (float)dt;
        DeltaTime = (float)(dt * TimeScale);
        UnscaledTime += dt;
        Time += dt * TimeScale;
    }
}
