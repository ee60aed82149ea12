/*
 * Tells the runner which action a parsed step calls for.
 */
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
    Scroll,
    Screenshot,
    WindowShot,
    ExpectScreen,
    Quit,
}
