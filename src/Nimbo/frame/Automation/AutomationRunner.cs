using Orrery.Platform.Logging;
using static Nimbo.Automation.AutomationScript;

namespace Nimbo.Automation;

/// <summary>
/// Plays an automation script against the running game, one frame at a time. The run ends at the
/// first step that fails, with a message naming the step and its line.
/// </summary>
public sealed class AutomationRunner
{
    private readonly IReadOnlyList<AutomationStep> steps;
    private readonly IAutomationTarget target;
    private int index;
    private double elapsed;
    private int frames;

    // A tap was queued in this frame: a named tap after it waits for it to land, since what it names
    // may be what that tap changes (OK on the alert that comes after the one just answered).
    private bool tappedThisFrame;

    // The step in hand has said what it waits for.
    private bool announced;

    public AutomationRunner(IReadOnlyList<AutomationStep> steps, IAutomationTarget target)
    {
        this.steps = steps;
        this.target = target;
    }

    public bool Finished { get; private set; }

    /// <summary>Null while running or after success; the reason after a failure.</summary>
    public string? Failure { get; private set; }

    /// <summary>Advances the script by one frame of <paramref name="dt"/> seconds.</summary>
    public void Update(double dt)
    {
        if (!Finished && target.GameFault is { } fault)
        {
            Failure = "the game reported: " + fault;
            Finished = true;
            return;
        }

        tappedThisFrame = false;

        // Several instant steps may run in one frame; a waiting step stops the loop until later frames.
        while (!Finished)
        {
            if (index >= steps.Count)
            {
                Finished = true;
                return;
            }

            var step = steps[index];
            var done = Run(step, dt);
            if (Finished)
            {
                return;
            }

            if (!done)
            {
                elapsed += dt;
                frames++;
                return;
            }

            index++;
            elapsed = 0;
            frames = 0;
            announced = false;
            dt = 0;
        }
    }

    // Eight by eight points over the area, from the bottom row up, each row in a scattered order so
    // neighbouring taps do not land on the same thing twice in a row.
    private static (float X, float Y) GridPoint(AutomationStep step, int n)
    {
        const int Side = 8;
        int[] order = [0, 5, 2, 7, 4, 1, 6, 3];
        var cell = n % (Side * Side);
        var row = Side - 1 - (cell / Side);
        var column = order[(cell + row) % Side];
        var x = step.X + ((step.X2 - step.X) * (column + 0.5) / Side);
        var y = step.Y + ((step.Y2 - step.Y) * (row + 0.5) / Side);
        return ((float)x, (float)y);
    }

    private bool Run(AutomationStep step, double dt)
    {
        switch (step.Kind)
        {
            case AutomationStepKind.WaitSeconds:
                return elapsed + dt >= step.Number;
            case AutomationStepKind.WaitFrames:
                return frames >= step.Number;
            case AutomationStepKind.TapPoint:
                target.TapCanvas((float)step.X, (float)step.Y);
                tappedThisFrame = true;
                return true;
            case AutomationStepKind.Scroll:
                target.ScrollCanvas((float)step.X, (float)step.Y, (float)step.Number);
                return true;
            case AutomationStepKind.TapObject:
                if (tappedThisFrame)
                {
                    return false;
                }

                if (target.TapObject(step.Text))
                {
                    tappedThisFrame = true;
                    return true;
                }

                if (!announced)
                {
                    announced = true;
                    Log.Info($"script line {step.Line}: waiting up to {step.Number} s for \"{Shown(step.Text)}\"");
                }

                if (elapsed >= step.Number)
                {
                    Fail(step, $"no active object named \"{Shown(step.Text)}\" within {step.Number} s");
                }

                return false;
            case AutomationStepKind.Key:
                if (!target.PressKey(step.Text))
                {
                    Fail(step, $"\"{Shown(step.Text)}\" is not a key");
                }

                return true;
            case AutomationStepKind.KeyUntil:
                if (target.IsActive(step.Target))
                {
                    return true;
                }

                if (elapsed >= step.Number)
                {
                    Fail(step, $"no active object named \"{Shown(step.Target)}\" after {step.Number} s of {Shown(step.Text)}");
                    return true;
                }

                // Twice a second, slow enough for each press to land on its own frame.
                if (frames % 30 == 0 && !target.PressKey(step.Text))
                {
                    Fail(step, $"\"{Shown(step.Text)}\" is not a key");
                }

                return false;
            case AutomationStepKind.TapGrid:
                if (target.IsActive(step.Target))
                {
                    return true;
                }

                if (elapsed >= step.Number)
                {
                    Fail(step, $"no active object named \"{Shown(step.Target)}\" after {step.Number} s of tapping");
                    return true;
                }

                if (frames % 15 == 0)
                {
                    var (x, y) = GridPoint(step, frames / 15);
                    target.TapCanvas(x, y);
                    tappedThisFrame = true;
                }

                return false;
            case AutomationStepKind.ClearStage:
                if (target.IsActive(step.Target))
                {
                    return true;
                }

                if (elapsed >= step.Number)
                {
                    Fail(step, $"no active object named \"{Shown(step.Target)}\" after {step.Number} s of play");
                    return true;
                }

                // The bots' pace, so a scripted clear plays as the measured careful player does.
                if (frames % 30 == 0 && target.TapStage())
                {
                    tappedThisFrame = true;
                }

                return false;
            case AutomationStepKind.Screenshot or AutomationStepKind.WindowShot:
                if (!target.CanScreenshot)
                {
                    Fail(step, "screenshots need a window (run without --headless)");
                    return true;
                }

                // The picture is taken at the next draw, which a slow machine may put off for a few frames:
                // nothing else happens until it is on disk.
                if (frames == 0)
                {
                    target.Screenshot(step.Text, wholeWindow: step.Kind == AutomationStepKind.WindowShot);
                }

                if (target.ScreenshotError != null)
                {
                    Fail(step, $"the screenshot could not be written to {Shown(step.Text, 300)}: {Shown(target.ScreenshotError, 300)}");
                    return true;
                }

                return frames > 0 && !target.IsScreenshotPending;
            case AutomationStepKind.ExpectScreen:
                if (target.CurrentScreen == step.Text)
                {
                    return true;
                }

                if (elapsed >= step.Number)
                {
                    Fail(step, $"expected screen \"{Shown(step.Text)}\" within {step.Number} s, but it is \"{target.CurrentScreen}\"");
                }

                return false;
            default:
                Finished = true;
                return true;
        }
    }

    private void Fail(AutomationStep step, string why)
    {
        Failure = $"step \"{step}\" (line {step.Line}): {why}";
        Finished = true;
    }
}
