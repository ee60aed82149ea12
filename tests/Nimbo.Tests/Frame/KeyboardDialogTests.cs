/*
 * Drives the alert and the language question with simulated key frames in a fully booted GameRig.
 * Each rig starts with empty stores, so the language question comes first, and the alert tests tap
 * it away and wait for Title before showing anything. Press sends a key down and then up, which
 * matters because a dialog acts on a new press and not on a key still held. The last test looks at
 * the pictures on both dialogs instead of their keys.
 */
using Microsoft.Xna.Framework.Input;
using Orrery;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.UI;

namespace Nimbo.Tests.Frame;

/// <summary>The alert and the first-start language question answer the keyboard as well as a tap.</summary>
public class KeyboardDialogTests
{
    /// <summary>
    /// Each key gets one frame down and one frame with no input. Without the empty frame, two equal
    /// keys in a row, as in Down, Down, would look like one long press.
    /// </summary>
    private static void Press(EngineHost host, params Keys[] keys)
    {
        foreach (var k in keys)
        {
            host.Step(EngineHost.FixedStep, InputFrame.Keys(k));
            host.Step(EngineHost.FixedStep);
        }
    }

    [Theory]
    [InlineData(Keys.Enter, "yes")]
    [InlineData(Keys.Space, "yes")]
    [InlineData(Keys.Escape, "no")]
    [InlineData(Keys.Right, "")]        // the arrows only move the highlight
    [InlineData(Keys.D1, "")]           // an alert takes no digits
    public void AYesNoAlertTakesYesOnEnterAndNoOnEscape(Keys key, string expected)
    {
        using var rig = new GameRig();
        rig.Host.StepFrames(2);
        // Answers the language question, which would otherwise stay open and keep the game from
        // reaching Title.
        rig.Tap("JapaneseButton");
        rig.StepUntil(() => rig.Screen == "Title", "the title screen");
        var answers = new List<string>();
        AlertService.Instance!.Show("消しますか？", onYes: () => answers.Add("yes"), onNo: () => answers.Add("no"));
        rig.Host.StepFrames(1);

        Press(rig.Host, key);

        Assert.Equal(expected, string.Join(' ', answers));
        // An empty expected answer means the key did nothing, so the alert must still be open; any
        // real answer must also close it.
        Assert.Equal(expected == "", AlertService.Instance.IsShowing);
    }

    [Theory]
    [InlineData(Keys.Enter)]
    [InlineData(Keys.Escape)]
    public void AnOkAlertTakesItsOnlyButtonOnEnterOrEscapeButNotOnTheKeyThatOpenedIt(Keys key)
    {
        using var rig = new GameRig();
        rig.Host.StepFrames(2);
        rig.Tap("JapaneseButton");
        rig.StepUntil(() => rig.Screen == "Title", "the title screen");
        var oks = 0;

        // shown from inside the frame the key went down in: that press belongs to whatever opened it
        rig.Host.Step(EngineHost.FixedStep, InputFrame.Keys(key));
        AlertService.Instance!.Show("保存しました", onOk: () => oks++);
        // The key is still down from the frame before, so this is no new press and the alert must
        // not take it.
        rig.Host.Step(EngineHost.FixedStep, InputFrame.Keys(key));
        Assert.Equal(0, oks);

        // A frame without keys lets the key go, so the next press counts as a fresh one.
        rig.Host.Step(EngineHost.FixedStep);
        Press(rig.Host, key);
        Assert.Equal(1, oks);
        Assert.False(AlertService.Instance.IsShowing);
    }

    [Fact]
    public void AnAlertWaitingBehindAnotherComesWithItsOwnDefaultAndIsNotAnsweredByThePressBefore()
    {
        using var rig = new GameRig();
        rig.Host.StepFrames(2);
        rig.Tap("JapaneseButton");
        rig.StepUntil(() => rig.Screen == "Title", "the title screen");
        var said = new List<string>();
        var alert = AlertService.Instance!;
        alert.Show("消しますか？", onYes: () => said.Add("yes"), onNo: () => said.Add("no"));
        // Queued behind the first alert, which is still waiting for its answer.
        alert.Show("保存しました", onOk: () => said.Add("ok"));
        rig.Host.StepFrames(2);
        // Both alerts are shown on the same object, so this one component has to move its
        // highlight from YesButton to OkButton when the second takes over.
        var keys = alert.alert!.GetComponent<KeyboardButtons>()!;
        Assert.Equal("YesButton", keys.Focused?.GameObject.Name);

        // One Enter may answer only the first alert. If the same press reached the second, said
        // would already hold ok here.
        Press(rig.Host, Keys.Enter);
        Assert.Equal(["yes"], said);
        Assert.Equal("保存しました", alert.CurrentText);
        Assert.Equal("OkButton", keys.Focused?.GameObject.Name);
        Assert.True(keys.Marker!.ActiveInHierarchy);

        Press(rig.Host, Keys.Enter);
        Assert.Equal(["yes", "ok"], said);
        Assert.False(alert.IsShowing);
    }

    /// <summary>
    /// Digits pick directly: 1 is Japanese and 2 is English. With arrows, the first Down highlights
    /// Japanese and the second English, and Enter or Space confirms.
    /// </summary>
    [Theory]
    [InlineData(new[] { Keys.D2 }, Locale.English)]
    [InlineData(new[] { Keys.NumPad1 }, Locale.Japanese)]
    [InlineData(new[] { Keys.Down, Keys.Down, Keys.Enter }, Locale.English)]
    [InlineData(new[] { Keys.Up, Keys.Space }, Locale.English)]               // Up from nothing starts at the last
    [InlineData(new[] { Keys.Down, Keys.Down, Keys.Down, Keys.Enter }, Locale.Japanese)] // and wraps round
    public void TheLanguageQuestionTakesDigitsOrArrowsAndEnter(Keys[] keys, Locale expected)
    {
        using var rig = new GameRig();
        rig.Host.StepFrames(2);
        Assert.True(LocalizationService.Instance!.IsShowing);

        Press(rig.Host, Keys.Enter, Keys.Escape);   // nothing is highlighted yet, and there is no cancel
        // Still open after Enter and Escape, so the keys under test start with nothing
        // highlighted.
        Assert.True(LocalizationService.Instance.IsShowing);
        Press(rig.Host, keys);

        rig.StepUntil(() => rig.Screen == "Title", "the title screen");
        Assert.Equal(expected, LocalizationService.Instance.CurrentLocale);
    }

    [Fact]
    public void TheStartScenesPanelsAndButtonsWearTheirPictures()
    {
        // They are built before the asset cache is awake; they must still find their pictures.
        using var rig = new GameRig();
        rig.Host.StepFrames(1);
        foreach (var name in new[] { "Alert", "LocalePopup" })
        {
            // Both dialogs live in the Start scene, and one frame is enough for their pictures to
            // be in place.
            var root = rig.Host.Scenes.GetScene("Start")!.FindObject(name)!;
            var panel = root.FindChild("Panel")!.GetComponent<Image>()!;
            Assert.Equal("Ui/panel", panel.Sprite?.Name);
            Assert.Equal(ImageType.Sliced, panel.Type);
            // Inactive buttons are included because an alert hides those it does not need, and
            // they must have their picture before they are first shown.
            var buttons = root.GetComponentsInChildren<Button>(includeInactive: true).ToList();
            Assert.NotEmpty(buttons);
            Assert.All(buttons, b => Assert.Equal("Ui/button", ((Image)b.TargetGraphic!).Sprite?.Name));
        }
    }
}
