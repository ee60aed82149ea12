/*
 * Carries one parsed script line from the parser to the runner. Text, Number and the coordinates
 * mean different things by Kind: Number is seconds, frames or wheel notches, for example.
 */
namespace Nimbo.Automation;

/// <summary>One line of an automation script, already parsed.</summary>
public sealed record AutomationStep(int Line, AutomationStepKind Kind, string Text, double Number, double X, double Y, string Target = "", double X2 = 0, double Y2 = 0)
{
    /// <summary>
    /// Rebuilds the step from parsed values for failure messages, so a default shows: "keyuntil
    /// Space OkButton" prints with 60 at its end.
    /// </summary>
    public override string ToString() => Kind switch
    {
        AutomationStepKind.WaitSeconds => $"wait {Number}",
        AutomationStepKind.WaitFrames => $"frames {Number}",
        AutomationStepKind.TapPoint => $"tap {X} {Y}",
        AutomationStepKind.TapObject => $"tapname {Text}",
        AutomationStepKind.Key => $"key {Text}",
        AutomationStepKind.KeyUntil => $"keyuntil {Text} {Target} {Number}",
        AutomationStepKind.Scroll => $"scroll {X} {Y} {Number}",
        AutomationStepKind.TapGrid => $"tapgrid {X} {Y} {X2} {Y2} {Target} {Number}",
        AutomationStepKind.Screenshot => $"screenshot {Text}",
        AutomationStepKind.WindowShot => $"windowshot {Text}",
        AutomationStepKind.ExpectScreen => $"expect {Text} {Number}",
        _ => "quit",
    };
}
