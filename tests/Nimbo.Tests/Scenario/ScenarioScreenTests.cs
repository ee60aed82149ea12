using Microsoft.Xna.Framework.Input;
using Nimbo.Components;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.UI;
using static Nimbo.Tests.Scenario.ScenarioRig;

namespace Nimbo.Tests.Scenario;

/// <summary>The scenario layer as a player sees and drives it: the choice menu by keyboard, the log's layout.</summary>
public sealed class ScenarioScreenTests : IDisposable
{
    private readonly ScenarioRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Branches a and b need EndScenario, or they would run on into the next label and overwrite
    /// took. Branch c ends with the script.
    /// </summary>
    private static string Menu() => Script(
        Say("リナ", "どれにする？"),
        Row("Selection", "*a", text: "花"),
        Row("Selection", "*b", text: "空"),
        Row("Selection", "*c", text: "海"),
        Row("*a"), SetVar("took = 1"), Row("EndScenario"),
        Row("*b"), SetVar("took = 2"), Row("EndScenario"),
        Row("*c"), SetVar("took = 3"));

    /// <summary>
    /// A frame without keys follows the press, so the same key twice in a row counts as two
    /// presses.
    /// </summary>
    private void Press(params Keys[] keys)
    {
        foreach (var k in keys)
        {
            rig.Host.Step(EngineHost.FixedStep, InputFrame.Keys(k));
            rig.Host.Step(EngineHost.FixedStep);
        }
    }

    /// <summary>
    /// With nothing highlighted, Down goes to the first choice and Up to the last. In the final
    /// case Enter, Space and 9 do nothing, then Down, Down, Up moves 1, 2, 1 and Enter takes 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Keys.D2 }, 2)]
    [InlineData(new[] { Keys.NumPad3 }, 3)]
    [InlineData(new[] { Keys.Down, Keys.Enter }, 1)]
    [InlineData(new[] { Keys.Down, Keys.Down, Keys.Space }, 2)]
    [InlineData(new[] { Keys.Up, Keys.Enter }, 3)]
    [InlineData(new[] { Keys.Enter, Keys.Space, Keys.D9, Keys.Down, Keys.Down, Keys.Up, Keys.Enter }, 1)] // keys with nothing to take change nothing
    public void AChoiceIsPickedByDigitOrByArrowsAndEnter(Keys[] keys, int expected)
    {
        rig.Play(Menu());
        // Goes past the spoken line, which opens the menu.
        rig.Tap();
        Assert.Equal(3, rig.Player.Selections.Count);

        Press(keys);

        Assert.Equal(expected, rig.Var("took"));
        Assert.Equal(1, rig.Completions);
    }

    [Fact]
    public void TheEnterThatEndsTheLineDoesNotAlsoPickAChoice()
    {
        rig.Play(Menu());
        // With the reveal already complete, the first Enter goes on instead of just finishing the
        // text.
        rig.LastWindow!.CompleteReveal();
        rig.Host.StepFrames(1);

        Press(Keys.Enter);       // goes on: the menu opens in this frame
        Press(Keys.Enter);       // nothing highlighted: nothing taken
        Assert.Equal(3, rig.Player.Selections.Count);
        Assert.Equal(0, rig.Completions);
    }

    /// <summary>
    /// The points fit a fade that reaches zero at half visible: 0.75 gives (0.75 - 0.5) * 2 = 0.5,
    /// and 0.1 is held at 0.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.1f, 0f)]
    public void AnEntryFadesAsItScrollsPastTheTop(float visible, float alpha) =>
        Assert.Equal(alpha, MessageLog.Fade(visible), 3);

    [Fact]
    public void EachEntryHoldsItsIconAndTheNamePlateLabelsTheSpeakersNewestLine()
    {
        rig.Play(Script(
            Say("リナ", "ね"),
            Say("", "風が吹いた。"),
            Say("ミオ", "うん"),
            Say("", "しばらく、ふたりとも黙っていた。")));
        // Three taps bring up lines two to four; the fourth stays on screen, so the script has not
        // ended.
        for (var i = 0; i < 3; i++)
        {
            rig.Tap();
        }

        rig.LastWindow!.CompleteReveal();
        rig.Host.StepFrames(3);

        var windows = rig.Player.Windows.Select(w => w.GetComponent<MessageWindow>()!).ToList();
        foreach (var w in windows.Where(w => w.Icon != null))
        {
            var box = w.GameObject.RectTransform!.CanvasRectOnScreen;
            var icon = w.GameObject.FindChild("Icon")!.RectTransform!.CanvasRectOnScreen;
            Assert.True(icon.Top >= box.Top && icon.Bottom <= box.Bottom, $"icon {icon} sticks out of {box}");
        }

        // Mio spoke last; narration after her leaves the plate on her line, on its top edge.
        var mio = windows[2].GameObject.RectTransform!.CanvasRectOnScreen;
        var plate = rig.Player.Parts.NameTextObject!;
        var at = plate.RectTransform!.CanvasRectOnScreen;
        Assert.Equal(1f, plate.GetComponent<CanvasGroup>()!.Alpha);
        // The plate must straddle the edge: it starts above the window's top and ends below it.
        Assert.True(at.Top < mio.Top && at.Bottom > mio.Top, $"plate {at} is not on the top edge of {mio}");
        Assert.InRange(at.Left, mio.Left, mio.Left + 300);

        // four short lines do not fill the log: they sit at its bottom, the newest nearest the edge
        var log = rig.Player.Parts.Content!.Parent!.RectTransform!.CanvasRectOnScreen;
        var newest = windows[^1].GameObject.RectTransform!.CanvasRectOnScreen;
        Assert.InRange(log.Bottom - newest.Bottom, 0f, 40f);
    }

    // A row that only changes the picture and the name (no text) adds no line: the plate stays over
    // the last line with a speaker, and must go on naming that line's speaker.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNamePlateNamesTheSpeakerOfTheLineItSitsOver(bool english)
    {
        rig.Services(english);
        rig.Play(Script(Say("リナ", "A"), Say("ミオ", ""), Say("", "B")));
        rig.Tap();
        rig.LastWindow!.CompleteReveal();
        rig.Host.StepFrames(3);

        var plate = rig.Player.Parts.NameTextObject!;
        var line = rig.Player.Windows[0].RectTransform!.CanvasRectOnScreen;
        var at = plate.RectTransform!.CanvasRectOnScreen;
        Assert.Equal(1f, plate.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(at.Top < line.Top && at.Bottom > line.Top, $"plate {at} is not on the top edge of {line}");
        Assert.Equal(english ? "Rina" : "リナ", plate.FindChild("NameText")!.GetComponent<Text>()!.Value);
        Assert.Equal("10101021", rig.Player.CardId);
    }
}
