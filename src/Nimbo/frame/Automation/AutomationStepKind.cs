namespace Nimbo.Automation;

public enum AutomationStepKind
{
    WaitSeconds,
    WaitFrames,
    TapPoint,
    TapObject,
    Key,
    KeyUntil,
    TapGrid,
    Screenshot,
    WindowShot,
    ExpectScreen,
    Quit,
}
