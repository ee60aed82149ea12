/*
 * Ticks a BoardBlink by hand, without a scene, at sixty frames a second. Its two callbacks record
 * the picture it asks for, 1 for closed eyes and 0 for open ones, and the alpha of its fade. The
 * blink's chance parts, the head start and the double blinks, come from the seeded device random,
 * so a test seeds first, then calls Begin and reads the head start before ticking.
 */
using Nimbo.Components;
using Orrery.Platform.Device;

namespace Nimbo.Tests.Scenario;

public sealed class BoardBlinkTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void BlinksFollowTheThreeThreeFiveCycle()
    {
        DeviceServices.Seed(1234);
        var closedAt = new List<float>();
        var shown = new List<int>();
        var time = 0f;
        var blink = new BoardBlink(
            picture =>
            {
                shown.Add(picture);
                if (picture == 1)
                {
                    closedAt.Add(time);
                }
            },
            _ => { })
        { CanBlink = true };
        blink.Begin();
        // Begin sets Elapsed below zero by up to a second, which delays the first blink: a head
        // start of 0.4 puts it near 3.4 seconds.
        var headStart = -blink.Elapsed;
        Assert.InRange(headStart, 0f, 1f);

        for (var i = 0; i < 60 * 40; i++)
        {
            time += Frame;
            blink.Tick(Frame);
        }

        // Double blinks close the eyes twice within a few frames; only the first closing starts a blink.
        var starts = closedAt.Where((t, i) => i == 0 || t - closedAt[i - 1] > 0.5f).ToList();
        Assert.InRange(starts[0], 3f + headStart - Frame, 3f + headStart + 2 * Frame);
        // The first wait of 3 is checked above, so the gaps start from the second 3 of the cycle.
        // They add up to 30 seconds, which with the first wait fits into the 40 that were run.
        float[] expected = [3, 5, 3, 3, 5, 3, 3, 5];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.InRange(starts[i + 1] - starts[i], expected[i] - 2 * Frame, expected[i] + 2 * Frame);
        }

        Assert.True(closedAt.Count > starts.Count, "with a fixed seed some blinks over 40 seconds are double");
        // The run must not end with the eyes left closed.
        Assert.Equal(0, shown[^1]);
    }

    [Fact]
    public void NoClosedEyesPictureMeansNoBlink()
    {
        DeviceServices.Seed(7);
        var shown = new List<int>();
        // CanBlink is left unset, so the cycle's due times pass without a picture being asked for.
        var blink = new BoardBlink(shown.Add, _ => { });
        blink.Begin();
        for (var i = 0; i < 60 * 20; i++)
        {
            blink.Tick(Frame);
        }

        Assert.Empty(shown);
    }

    [Fact]
    public void AClosedEyesPictureThatArrivesLateStartsTheCycleAfreshInsteadOfBlinkingEveryFrame()
    {
        DeviceServices.Seed(7);
        var time = 0f;
        var closedAt = new List<float>();
        var blink = new BoardBlink(p => { if (p == 1) { closedAt.Add(time); } }, _ => { });
        blink.Begin();
        var headStart = -blink.Elapsed;
        // time stands still here on purpose: closings are measured from the moment blinking
        // becomes possible.
        for (var i = 0; i < 60 * 20; i++)
        {
            blink.Tick(Frame);
        }

        blink.CanBlink = true;
        for (var i = 0; i < 60 * 10; i++)
        {
            time += Frame;
            blink.Tick(Frame);
        }

        var starts = closedAt.Where((t, i) => i == 0 || t - closedAt[i - 1] > 0.5f).ToList();
        Assert.InRange(starts[0], 3f + headStart - Frame, 3f + headStart + 2 * Frame);
        // Ten seconds hold the blinks at about 3 and 6 seconds plus the head start; the next is
        // due 5 seconds later, past the end. Blinking on each overdue frame would merge or add
        // starts.
        Assert.Equal(2, starts.Count);
    }

    [Fact]
    public void FadeInTakesHalfASecondAndThenStays()
    {
        var alphas = new List<float>();
        var blink = new BoardBlink(_ => { }, alphas.Add) { Alpha = 0f };
        for (var i = 0; i < 30; i++)
        {
            blink.Tick(Frame);
        }

        Assert.InRange(alphas[^1], 0.99f, 1.02f);
        var count = alphas.Count;
        for (var i = 0; i < 30; i++)
        {
            blink.Tick(Frame);
        }

        // Thirty float steps may end a hair under or over 1, so one more change is allowed. The
        // fade stops only above 1, and the last value is not cut back to it.
        Assert.True(alphas.Count - count <= 1, "the tint stops changing once it is opaque");
        Assert.True(alphas[^1] > 1f);
    }
}
