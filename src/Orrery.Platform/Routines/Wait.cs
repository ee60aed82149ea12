using Orrery.Platform.Hosting;

namespace Orrery.Platform.Routines;

/// <summary>The waits a routine yields: <c>yield return Wait.Seconds(0.5f);</c>.</summary>
public static class Wait
{
    // frame times are sums of 1/60 steps; a whisker of slack keeps "60 frames = 1 s" exact
    private const double Slack = 1e-6;

    /// <summary>Game time (scaled). At least one frame, even for zero.</summary>
    public static WaitInstruction Seconds(double seconds) => new SecondsWait(seconds, realtime: false);

    /// <summary>Real time, ignoring the time scale.</summary>
    public static WaitInstruction SecondsRealtime(double seconds) => new SecondsWait(seconds, realtime: true);

    /// <summary>Resumes on the n-th frame after the yield (at least one).</summary>
    public static WaitInstruction Frames(int frames) => new FramesWait(frames);

    /// <summary>Resumes on the first later frame where the condition holds.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new ConditionWait(condition, untilTrue: true);

    /// <summary>Resumes on the first later frame where the condition no longer holds.</summary>
    public static WaitInstruction While(Func<bool> condition) => new ConditionWait(condition, untilTrue: false);

    private sealed class SecondsWait(double seconds, bool realtime) : WaitInstruction
    {
        private double end;

        public override bool KeepWaiting(EngineClock clock) => Now(clock) < end - Slack;

        protected internal override void Begin(EngineClock clock) => end = Now(clock) + seconds;

        private double Now(EngineClock clock) => realtime ? clock.UnscaledTime : clock.Time;
    }

    private sealed class FramesWait(int frames) : WaitInstruction
    {
        private long target;

        public override bool KeepWaiting(EngineClock clock) => clock.FrameCount < target;

        protected internal override void Begin(EngineClock clock) => target = clock.FrameCount + Math.Max(1, frames);
    }

    private sealed class ConditionWait(Func<bool> condition, bool untilTrue) : WaitInstruction
    {
        public override bool KeepWaiting(EngineClock clock) => condition() != untilTrue;
    }
}
