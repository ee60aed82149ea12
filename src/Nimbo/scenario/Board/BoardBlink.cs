using Orrery.Platform.Device;

namespace Nimbo.Components;

/// <summary>
/// The timing of a board: the half-second fade-in and the blinks on the 3, 3, 5 second cycle, with
/// an occasional double blink. It only counts time; the board it serves shows the pictures and the
/// tint, so the rhythm can be checked without a screen.
/// </summary>
internal sealed class BoardBlink(Action<int> showPicture, Action<float> applyAlpha)
{
    private IEnumerator<float>? blink;
    private float blinkWait;

    public float SecondsForBlink { get; set; } = 0.0083f;

    public float MaxDelay { get; set; } = 1.0f;

    public float[] SecondsForTimings { get; set; } = [3.0f, 3.0f, 5.0f];

    public float Elapsed { get; private set; }

    public int Index { get; private set; }

    public float Alpha { get; set; } = 1f;

    /// <summary>Whether a closed-eyes picture exists; without it the heroine never blinks and the rhythm waits.</summary>
    public bool CanBlink { get; set; }

    /// <summary>A random head start, so two heroines on one screen do not blink together.</summary>
    public void Begin() => Elapsed -= DeviceServices.Random.NextSingle() * MaxDelay;

    public void Tick(float deltaTime)
    {
        StepBlink(deltaTime);
        if (Alpha <= 1f)
        {
            Alpha += 2f * deltaTime;
            applyAlpha(Alpha);
        }

        // The rhythm runs only while both pictures are held: a closed-eyes picture that arrives late
        // starts the cycle where it stood, not with a blink every frame until the clock catches up.
        if (!CanBlink || SecondsForTimings.Length == 0)
        {
            return;
        }

        var pause = SecondsForTimings[Index];
        if (Elapsed >= pause)
        {
            Elapsed -= pause;
            Index = (Index + 1) % SecondsForTimings.Length;
            blink = Blink();
            blinkWait = 0f;
            StepBlink(0f);
        }

        Elapsed += deltaTime;
    }

    private void StepBlink(float deltaTime)
    {
        if (blink == null)
        {
            return;
        }

        blinkWait -= deltaTime;
        if (blinkWait > 0f)
        {
            return;
        }

        if (blink.MoveNext())
        {
            blinkWait = blink.Current;
        }
        else
        {
            blink = null;
        }
    }

    private IEnumerator<float> Blink()
    {
        showPicture(1);
        yield return SecondsForBlink;
        showPicture(0);
        if (DeviceServices.Random.Next(3) != 0)
        {
            yield break;
        }

        yield return SecondsForBlink;
        showPicture(1);
        yield return SecondsForBlink;
        showPicture(0);
    }
}
