namespace Nimbo.Automation;

public enum AutomationStepKind
{
    WaitSeconds,
    WaitFrames,
    TapPoint,
    TapObject,
    Key,
    KeyUntil,
    Screenshot,
    WindowShot,
    ExpectScreen,
    Quit,
}
