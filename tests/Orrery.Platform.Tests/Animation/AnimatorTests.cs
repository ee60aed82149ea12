/*
 * Checks the Animator's timing, state identity and waiting by stepping a host frame by frame and
 * reading back the animator and the alpha its tweens drive. Each test builds its own host through
 * Curtain, whose four states cover a plain play, a loop and a state that leads on to another.
 * Frame counts stand for time at 60 frames a second, so 30 frames are half a second.
 */
using Orrery.Platform.Animation;
using Orrery.Platform.Hosting;
using Orrery.Platform.UI;

namespace Orrery.Platform.Tests.Animation;

public class AnimatorTests
{
    private static (EngineHost Host, Animator Animator, CanvasGroup Curtain) Curtain()
    {
        var (host, scene) = Host.WithScene();
        var o = Canvas.Create(scene, "Curtain", 100);
        var group = o.AddComponent<CanvasGroup>();
        var animator = o.AddComponent<Animator>();
        animator.AddState("FadeOut", 0.5f).Add(Tween.Alpha(group, 0, 1, 0.5f));
        animator.AddState("FadeIn", 0.5f).Add(Tween.Alpha(group, 1, 0, 0.5f));
        animator.AddState("Pulse", 1f, loop: true).Add(Tween.Alpha(group, 0, 1, 1f));
        // Blink has no tween, only a length of 15 frames, after which FadeIn follows by itself.
        animator.AddState("Blink", 0.25f).Then("FadeIn");
        return (host, animator, group);
    }

    [Fact]
    public void NormalisedTimeRunsOverOnePlayAndTheTweenFollowsIt()
    {
        var (host, animator, group) = Curtain();
        animator.Play("FadeOut");
        Assert.Equal(0f, group.Alpha);
        host.StepFrames(15);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        Assert.Equal(0.5f, group.Alpha, 4);
        host.StepFrames(15);
        Assert.Equal(1f, animator.NormalizedTime);
        // A state that does not loop holds at 1 and keeps its last alpha, however long it runs on.
        host.StepFrames(30);
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.Equal(1f, group.Alpha);

        animator.Play("Pulse");
        host.StepFrames(90);
        // For a loop the time counts whole plays too: 90 frames of a one-second state give 1.5,
        // and the tween follows the fraction, 0.5.
        Assert.Equal(1.5f, animator.NormalizedTime, 4);
        Assert.Equal(0.5f, group.Alpha, 3);
    }

    [Fact]
    public void PlayingAnotherStateChangesTheIdentityButReplayingRestartsTheSame()
    {
        var (host, animator, _) = Curtain();
        Assert.Equal("", animator.CurrentStateName);
        animator.Play("FadeOut");
        var outId = animator.CurrentStateId;
        host.StepFrames(10);
        animator.Play("FadeOut");
        Assert.Equal(outId, animator.CurrentStateId);
        Assert.Equal(0f, animator.NormalizedTime);
        animator.Play("FadeIn");
        Assert.NotEqual(outId, animator.CurrentStateId);
        Assert.Equal("FadeIn", animator.CurrentStateName);

        animator.Play("Blink");
        host.StepFrames(15);
        Assert.Equal("FadeIn", animator.CurrentStateName);
    }

    [Theory]
    [InlineData("FadeOut", false, 30)]   // half a second of 1/60 frames
    [InlineData("Pulse", false, 60)]     // a loop ends the wait after its first full play
    [InlineData("FadeOut", true, 2)]     // something else plays meanwhile: the wait ends at once
    public void PlayAndWaitEndsAfterOnePlayOrWhenTheStateIsLeft(string state, bool interrupt, int expectedFrames)
    {
        var (host, animator, _) = Curtain();
        var routine = animator.StartRoutine(animator.PlayAndWait(state));
        var frames = 0;
        // The limit of 200 frames turns a wait that never ends into a failed count instead of a
        // hung test.
        while (routine.IsRunning && frames < 200)
        {
            host.StepFrames(1);
            frames++;
            // The switch comes after frame 1, so the routine can only notice it during frame 2,
            // hence the expected 2.
            if (interrupt && frames == 1)
            {
                animator.Play("FadeIn");
            }
        }

        Assert.Equal(expectedFrames, frames);
    }
}
