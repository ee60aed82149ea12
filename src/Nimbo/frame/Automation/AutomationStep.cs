/*
 * Carries one parsed script line from AutomationScript.Parse to AutomationRunner, which reads just
 * the fields its Kind uses; the others keep the parser's empty or zero defaults. Number counts
 * frames for WaitFrames, notches for Scroll and otherwise seconds.
 */
using static Nimbo.Automation.AutomationScript;

namespace Nimbo.Automation;

/// <summary>One line of an automation script, already parsed; as text, its words are shown as a message quotes them.</summary>
public sealed record AutomationStep(int Line, AutomationStepKind Kind, string Text, double Number, double X, double Y, string Target = "", double X2 = 0, double Y2 = 0)
{
    /// <summary>
    /// Rebuilds the line with defaults filled in, so "tapname OkButton" reads "tapname OkButton 5"
    /// in the runner's failure message. Quit takes the last arm, as would a kind added without its
    /// own.
    /// </summary>
    public override string ToString() => Kind switch
    {
        AutomationStepKind.WaitSeconds => $"wait {Number}",
        AutomationStepKind.WaitFrames => $"frames {Number}",
        AutomationStepKind.TapPoint => $"tap {X} {Y}",
        AutomationStepKind.TapObject => $"tapname {Shown(Text)}",
        AutomationStepKind.Key => $"key {Shown(Text)}",
        AutomationStepKind.KeyUntil => $"keyuntil {Shown(Text)} {Shown(Target)} {Number}",
        AutomationStepKind.Scroll => $"scroll {X} {Y} {Number}",
        AutomationStepKind.TapGrid => $"tapgrid {X} {Y} {X2} {Y2} {Shown(Target)} {Number}",
        AutomationStepKind.ClearStage => $"clearstage {Shown(Target)} {Number}",
        AutomationStepKind.Screenshot => $"screenshot {Shown(Text)}",
        AutomationStepKind.WindowShot => $"windowshot {Shown(Text)}",
        AutomationStepKind.ExpectScreen => $"expect {Shown(Text)} {Number}",
        _ => "quit",
    };
}
