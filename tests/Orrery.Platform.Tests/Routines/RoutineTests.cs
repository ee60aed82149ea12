using System.Collections;
using Orrery.Platform.Routines;

namespace Orrery.Platform.Tests.Routines;

public class RoutineTests
{
    [Fact]
    public void TheFirstStepRunsAtOnceAndEachNullWaitsOneFrame()
    {
        var (host, scene) = Host.WithScene();
        var owner = scene.CreateObject("O").AddComponent<Host.Owner>();
        var frames = new List<long>();
        IEnumerator Body()
        {
            frames.Add(host.Clock.FrameCount);
            yield return null;
            frames.Add(host.Clock.FrameCount);
            yield return Wait.Frames(3);
            frames.Add(host.Clock.FrameCount);
        }

        var r = owner.StartRoutine(Body());
        Assert.Equal([0L], frames);
        host.StepFrames(10);
        Assert.Equal([0L, 1L, 4L], frames);
        Assert.False(r.IsRunning);
    }

    [Theory]
    [InlineData(1.0, 60)]
    [InlineData(0.5, 30)]
    [InlineData(1.5, 90)]
    [InlineData(0.0, 1)]
    public void SecondsWaitEndsOnTheFrameWhereThatMuchGameTimeHasPassed(double seconds, int expectedFrame)
    {
        var (host, scene) = Host.WithScene();
        var owner = scene.CreateObject("O").AddComponent<Host.Owner>();
        long resumedAt = -1;
        IEnumerator Body()
        {
            yield return Wait.Seconds(seconds);
            resumedAt = host.Clock.FrameCount;
        }

        owner.StartRoutine(Body());
        host.StepFrames(200);
        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void TimeScaleStretchesGameTimeWaitsButNotRealtimeOnes()
    {
        var (host, scene) = Host.WithScene();
        var owner = scene.CreateObject("O").AddComponent<Host.Owner>();
        host.Clock.TimeScale = 0.5f;
        long game = -1, real = -1;
        IEnumerator Game()
        {
            yield return Wait.Seconds(1);
            game = host.Clock.FrameCount;
        }

        IEnumerator Real()
        {
            yield return Wait.SecondsRealtime(1);
            real = host.Clock.FrameCount;
        }

        owner.StartRoutine(Game());
        owner.StartRoutine(Real());
        host.StepFrames(200);
        Assert.Equal(120, game);
        Assert.Equal(60, real);
    }

    [Fact]
    public void NestedIteratorsAndHandlesAreWaitedForInOrder()
    {
        var (host, scene) = Host.WithScene();
        var owner = scene.CreateObject("O").AddComponent<Host.Owner>();
        var log = new List<string>();
        var flag = false;
        IEnumerator Inner(string name, int frames)
        {
            log.Add(name + "+" + host.Clock.FrameCount);
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }

            log.Add(name + "-" + host.Clock.FrameCount);
        }

        IEnumerator Instant()
        {
            log.Add("instant");
            yield break;
        }

        IEnumerator Outer()
        {
            yield return Inner("a", 2);
            yield return Instant();
            log.Add("after-instant " + host.Clock.FrameCount);
            var side = owner.StartRoutine(Inner("b", 3));
            yield return side;
            log.Add("after-b " + host.Clock.FrameCount);
            yield return Wait.Until(() => flag);
            log.Add("flag " + host.Clock.FrameCount);
        }

        var outer = owner.StartRoutine(Outer());
        host.StepFrames(7);
        flag = true;
        host.StepFrames(2);

        Assert.Equal(["a+0", "a-2", "instant", "after-instant 2", "b+2", "b-5", "after-b 5", "flag 8"], log);
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheOwnerEndsItsRoutinesAndRunsTheirFinallyBlocks()
    {
        var (host, scene) = Host.WithScene();
        var ticks = new Dictionary<string, int> { ["hidden"] = 0, ["destroyed"] = 0, ["parentHidden"] = 0 };
        var cleaned = new List<string>();
        IEnumerator Forever(string key)
        {
            try
            {
                while (true)
                {
                    ticks[key]++;
                    yield return null;
                }
            }
            finally
            {
                cleaned.Add(key);
            }
        }

        var hidden = scene.CreateObject("H");
        var destroyed = scene.CreateObject("D");
        var parent = scene.CreateObject("P");
        var routines = new[]
        {
            hidden.AddComponent<Host.Owner>().StartRoutine(Forever("hidden")),
            destroyed.AddComponent<Host.Owner>().StartRoutine(Forever("destroyed")),
            parent.CreateChild("C").AddComponent<Host.Owner>().StartRoutine(Forever("parentHidden")),
        };
        host.StepFrames(2);

        hidden.SetActive(false);
        destroyed.Destroy();
        parent.SetActive(false);
        host.StepFrames(3);
        hidden.SetActive(true);
        parent.SetActive(true);
        host.StepFrames(3);

        Assert.All(ticks.Values, t => Assert.Equal(3, t));
        Assert.Equal(["hidden", "destroyed", "parentHidden"], cleaned);
        Assert.All(routines, r => Assert.False(r.IsRunning));
    }

    [Fact]
    public void StopRoutineAndStopAllEndOnlyTheirRoutines()
    {
        var (host, scene) = Host.WithScene();
        var a = scene.CreateObject("A").AddComponent<Host.Owner>();
        var b = scene.CreateObject("B").AddComponent<Host.Owner>();
        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }

        var a1 = a.StartRoutine(Forever());
        var a2 = a.StartRoutine(Forever());
        var b1 = b.StartRoutine(Forever());
        a.StopRoutine(a1);
        host.StepFrames(1);
        Assert.Equal([false, true, true], [a1.IsRunning, a2.IsRunning, b1.IsRunning]);

        a.StopAllRoutines();
        host.StepFrames(1);
        Assert.Equal([false, false, true], [a1.IsRunning, a2.IsRunning, b1.IsRunning]);
    }

    [Fact]
    public void AFaultingRoutineIsLoggedByNameAndEndsWhileOthersGoOn()
    {
        using var log = new LogCapture();
        var (host, scene) = Host.WithScene();
        var owner = scene.CreateObject("Crasher4417").AddComponent<Host.Owner>();
        var survivorSteps = 0;
        var waiterResumed = false;
        IEnumerator Faulty()
        {
            yield return null;
            throw new FormatException("bad number");
        }

        IEnumerator Outer()
        {
            yield return Faulty();
            Assert.Fail("the outer routine must end with its nested one");
        }

        IEnumerator Survivor()
        {
            while (true)
            {
                survivorSteps++;
                yield return null;
            }
        }

        var broken = owner.StartRoutine(Outer(), "Outer");
        owner.StartRoutine(Survivor());
        IEnumerator Waiter()
        {
            yield return broken;
            waiterResumed = true;
        }

        owner.StartRoutine(Waiter());
        host.StepFrames(5);

        Assert.False(broken.IsRunning);
        Assert.True(broken.Faulted);
        Assert.True(waiterResumed);
        Assert.Equal(6, survivorSteps);
        var errors = log.ErrorsMentioning("Crasher4417");
        var error = Assert.Single(errors);
        Assert.Contains("routine Outer", error, StringComparison.Ordinal);
        Assert.Contains("bad number", error, StringComparison.Ordinal);
        Assert.Contains("Faulty", error, StringComparison.Ordinal);
    }
}
