/*
 * Runs a stage with its opening scenario switched on and checks when a tap on the crystal costs
 * one of the stage's four hands. A test passes its scene rows to Open, which puts them under the
 * shared header and starts a StageRig whose texts hold them at the opening path. From there the
 * test steps fixed frames, taps the one piece and compares the hands left, the piece's state and
 * the controller's state.
 */
using State = Nimbo.Controllers.Game.GameController.State;

namespace Nimbo.Tests.Game;

/// <summary>The scene that talks over the playfield before play: how a player's taps move it on.</summary>
public sealed class OpeningSceneTests
{
    private const string Header = "Command,Arg1,Arg2,Arg3,Arg4,Arg5,Arg6,Text,Text_en,voice_id\n";

    private static readonly string OpeningPath = "Scenarios/" + StageRig.FixtureStageId + "21";

    private static string Layout() => new FixtureLayout { Hands = 4 }
        .Piece("Piece000", 0f, 0f, 1f)
        .Json(StageRig.FixtureStageId);

    /// <summary>
    /// The rows must have the header's ten columns, so a spoken line starts with seven commas to
    /// put its words under Text.
    /// </summary>
    private static StageRig Open(string scene) => new(
        StageRig.Fixture(enableScenario: true),
        Layout(),
        texts: new Dictionary<string, string> { [OpeningPath] = Header + scene });

    [Fact]
    public void ATapOnTheCrystalWhileTheSceneTalksGoesOnWithoutSpendingATap()
    {
        using var rig = Open(",,,,,,,ひとこと目,First line,\n,,,,,,,ふたこと目,Second line,\n");
        rig.Host.StepSeconds(0.5);
        Assert.Equal(State.PrevScenario, rig.Game.CurrentState);

        // each line: a tap shows it whole, the next goes on
        for (var i = 0; i < 4 && rig.Game.CurrentState == State.PrevScenario; i++)
        {
            rig.Tap("Piece000");
            rig.Host.StepSeconds(0.2);
        }

        rig.WaitForPlay();
        Assert.Equal(4, rig.Game.Remains);
        Assert.Equal(0, rig.Piece("Piece000").State);
    }

    [Fact]
    public void WhenTheSceneWaitsForATapOnTheCrystalThatTapIsCounted()
    {
        using var rig = Open("WaitInput,,,,,,,,,\n,,,,,,,おわり,The end,\n");
        // A WaitInput row makes IsPlaying true in the middle of the scene, which is why this tap
        // costs a hand (4 to 3) and breaks the piece, after which the scene takes over again.
        rig.StepUntil(() => rig.Game.IsPlaying, "the scene's wait for a tap");

        rig.Tap("Piece000");

        Assert.Equal(3, rig.Game.Remains);
        Assert.Equal(1, rig.Piece("Piece000").State);
        Assert.Equal(State.PrevScenario, rig.Game.CurrentState);
    }
}
