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

    // Crystal just above the message box at the foot of the screen; each seed draws another direction for the bubble.
    [Theory]
    [InlineData("Low0", 1)]
    [InlineData("Low1", 2)]
    [InlineData("Low2", 3)]
    [InlineData("Low1", 4)]
    [InlineData("Low0", 5)]
    public void HerBubbleKeepsOffAMessageBoxLeftUpWhileTheSceneWaitsForATap(string piece, int seed)
    {
        var layout = new FixtureLayout { Hands = 6 }
            .Piece("Low0", -1.5f, -3.8f, 0.3f)
            .Piece("Low1", 0f, -3.8f, 0.3f)
            .Piece("Low2", 1.5f, -3.8f, 0.3f)
            .Json(StageRig.FixtureStageId);
        using var rig = new StageRig(StageRig.Fixture(enableScenario: true), layout, seed, texts: new Dictionary<string, string>
        {
            [OpeningPath] = Header + "WaitInput,,,,,,,,,\n,,,,,,,おわり,The end,\n",
            ["Csv/card_face_mst"] = "card_id,is_break,gauge_min,gauge_max,text,text_en,voice_id,emote,pop_id\n1010101,1,0,1,えいっ,Hup,v101,,1\n",
        });
        rig.StepUntil(() => rig.Game.IsPlaying, "the scene's wait for a tap");

        // The scene keeps its instruction up while it waits, as a tutorial does.
        var player = ScenarioService.Instance!.Player!;
        player.GameObject.SetActive(true);
        player.Parts.SmallMessageCanvas!.SetActive(true);
        var window = player.Parts.SmallMessageWindow!;
        window.Show();
        var box = window.GameObject.GetComponent<Orrery.Platform.Scenes.RectTransform>()!.CanvasRectOnScreen;
        var face = rig.Game.face!;
        rig.Tap(piece);

        Assert.Equal(5, rig.Game.Remains);
        Assert.Equal(1f, face.Alpha);
        var bubble = face.rect!.CanvasRectOnScreen;
        var overlaps = bubble.Left < box.Right && bubble.Right > box.Left && bubble.Top < box.Bottom && bubble.Bottom > box.Top;
        Assert.False(overlaps, $"the bubble {bubble} sits under the message box {box}");
    }

    // The first stage pauses while its lesson's instruction is up: the pause must lie over that window, not under it.
    [Fact]
    public void ThePauseLiesOverTheScenesInstructionWindow()
    {
        using var rig = Open("WaitInput,,,,,,,,,\n,,,,,,,おわり,The end,\n");
        rig.StepUntil(() => rig.Game.IsPlaying, "the scene's wait for a tap");
        var player = ScenarioService.Instance.Player!;
        player.GameObject.SetActive(true);
        player.Parts.SmallMessageCanvas!.SetActive(true);
        var window = player.Parts.SmallMessageWindow!;
        window.Show();

        rig.TapObject("ConfigButton");
        rig.Host.StepFrames(2);

        // Canvases draw by their sort order, higher on top.
        var pause = Orrery.Platform.UI.UITree.CanvasOf(rig.Game.optionPopup!.GameObject)!;
        var scene = Orrery.Platform.UI.UITree.CanvasOf(window.GameObject)!;
        Assert.True(rig.Game.optionPopup.GameObject.ActiveInHierarchy);
        Assert.True(pause.SortOrder > scene.SortOrder, $"the pause draws at {pause.SortOrder}, under the scene's window at {scene.SortOrder}");
    }
}
