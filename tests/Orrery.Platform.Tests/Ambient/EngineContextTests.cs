/*
 * Checks that the values behind static members such as DeviceServices.Clock and Log belong to the
 * EngineContext in force, not to the process. One test enters and leaves states on a single flow,
 * one runs two flows at once, and one starts a flow that inherits nothing.
 */
using Orrery.Platform.Ambient;
using Orrery.Platform.Device;
using Orrery.Platform.Logging;

namespace Orrery.Platform.Tests.Ambient;

public sealed class EngineContextTests
{
    private static readonly DateTime Noon = new(2026, 12, 22, 12, 0, 0);

    [Fact]
    public void WhatIsSetInsideAStateStaysInItAndGoesWhenItIsLeft()
    {
        var outside = DeviceServices.Clock;
        var state = new EngineContext();
        using (state.Enter())
        {
            DeviceServices.Clock = new FixedClock(Noon);
            Assert.Equal(Noon, DeviceServices.Clock.Now);
        }

        Assert.Same(outside, DeviceServices.Clock);
        // Entering the same state again brings its clock back, so leaving a state does not clear
        // it.
        using (state.Enter())
        {
            Assert.Equal(Noon, DeviceServices.Clock.Now);
        }

        using (new EngineContext().Enter())
        {
            Assert.IsType<SystemClock>(DeviceServices.Clock);
        }
    }

    [Fact]
    public async Task FlowsRunningAtOnceEachSeeTheirOwnValuesAndLog()
    {
        using var bothSet = new Barrier(2);
        string Run(int day)
        {
            using var scope = new EngineContext().Enter();
            var heard = new List<string>();
            Log.WriteToStderr = false;
            Log.AddSink((_, m) => heard.Add(m));
            DeviceServices.Clock = new FixedClock(Noon.AddDays(day));
            Log.Info("day " + day);
            // Neither flow reads until both have written, so a shared clock or log would show up
            // as the other's day. The expected days are 22 + 1 and 22 + 2.
            bothSet.SignalAndWait(TimeSpan.FromSeconds(10));
            return DeviceServices.Clock.Now.Day + ":" + string.Join("|", heard);
        }

        var both = await Task.WhenAll(Task.Run(() => Run(1)), Task.Run(() => Run(2)));
        Assert.Equal(["23:day 1", "24:day 2"], both);
    }

    [Fact]
    public async Task AFlowWithoutAStateOfItsOwnGetsAFreshOneWhenIsolated()
    {
        // The test assemblies isolate every flow; a flow started bare must not see this one's values.
        Assert.NotNull(EngineContext.FreshPerFlow);
        DeviceServices.Clock = new FixedClock(Noon);
        Task<IDeviceClock> bare;
        // Task.Run would otherwise carry this flow's context along. The await stays outside the
        // block because the flow must be restored on the thread that suppressed it.
        using (ExecutionContext.SuppressFlow())
        {
            bare = Task.Run(() => DeviceServices.Clock);
        }

        Assert.IsType<SystemClock>(await bare);
        Assert.Equal(Noon, DeviceServices.Clock.Now);
    }
}
