/*
 * Selects which fields a step uses and how the runner plays it.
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
    ClearStage,
    Scroll,
    Screenshot,
    WindowShot,
    ExpectScreen,
    Quit,
}
