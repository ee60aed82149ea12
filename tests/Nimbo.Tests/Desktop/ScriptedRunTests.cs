using Nimbo.Automation;
using Nimbo.Controllers.Game;
using Nimbo.Desktop;
using Nimbo.Tests.Game;

namespace Nimbo.Tests.Desktop;

public class ScriptedRunTests
{
    [Theory]
    [InlineData(null, 1800)]
    [InlineData("120", 7200)]
    [InlineData("0", 1800)]
    [InlineData("-5", 1800)]
    [InlineData("1.5", 1800)]
    [InlineData("lots", 1800)]
    [InlineData("99999999999", 1800)]
    public void TheRunLimitIsTheHalfHourUnlessWholeMinutesSayOtherwise(string? setting, double seconds) =>
        Assert.Equal(seconds, DesktopGame.ScriptLimit(setting));

    // The first chapter's last stage and the story's last: the careful taps must fire the bomb once armed
    // and hold the last tap for the light, or the later stage ends short of its threshold.
    [Theory]
    [InlineData(101105)]
    [InlineData(101405)]
    public void ClearStageTapsARealStageToItsClear(int stageId)
    {
        using var rig = new StageRig(new GameController.Context { StageId = stageId, EnableScenario = false, Retryable = 0 });
        var runner = new AutomationRunner(AutomationScript.Parse("clearstage NextButton 200"), new GameAutomation(rig.Host, screenshot: null));
        rig.StepUntil(
            () =>
            {
                runner.Update(Orrery.Platform.Hosting.EngineHost.FixedStep);
                return runner.Finished;
            },
            "the scripted clear",
            seconds: 220);

        Assert.Null(runner.Failure);
        Assert.Equal(GameController.State.GameClear, rig.Game.CurrentState);
    }
}
