using Orrery.Platform.Hosting;

namespace Orrery.Platform.Routines;

/// <summary>
/// Something a routine can yield to wait on. <see cref="Begin"/> runs when it is yielded;
/// <see cref="KeepWaiting"/> is asked once a frame from the next frame on.
/// </summary>
public abstract class WaitInstruction
{
    public abstract bool KeepWaiting(EngineClock clock);

    protected internal virtual void Begin(EngineClock clock)
    {
    }
}
