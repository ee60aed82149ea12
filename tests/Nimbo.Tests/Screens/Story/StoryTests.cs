/*
 * Checks the stage list screen: its help popup, row contents, hard mode, story filter, Esc key and
 * a save the game cannot list. Tests shape the save while the game is still at the title, then
 * OpenList goes home, clears the arrival popups and enters the list. On a first visit the help is
 * left open, so tests that tap the list's buttons call CloseHelp first. Rows are read from the
 * controller's listItems, which follow its filtered stages.
 */
using System.Globalization;
using Microsoft.Xna.Framework.Input;
using Nimbo.Controllers.Story;
using Orrery.Platform.Device;

namespace Nimbo.Tests.Screens.Story;

public sealed class StoryTests : IDisposable
{
    private readonly ScreenRig rig = new();

    /// <summary>
    /// The culture is shared static state that one test changes, so it is set back here; otherwise
    /// a German decimal comma could leak into later tests.
    /// </summary>
    public void Dispose()
    {
        rig.Dispose();
        DeviceServices.Culture = CultureInfo.InvariantCulture;
    }

    private StoryController List => rig.Find("Story").GetComponent<StoryController>()!;

    [Fact]
    public void TheHelpOpensOnTheFirstVisitOnly()
    {
        rig.PlayerPast(101101);
        OpenList();
        Assert.True(rig.Shows("Story/HelpPopup"));
        Assert.Equal(1, rig.Game.Main.GetInt(StoryController.HelpKey));
        rig.Tap("HelpPopup");
        Assert.False(rig.Shows("Story/HelpPopup"));

        rig.Tap("BackButton");
        rig.WaitScreen("MyPage");
        // Home may greet the player again, and an open popup would stand in the way of the next
        // tap.
        CloseArrival();
        rig.Tap("StoryButton");
        rig.WaitScreen("Story");
        Assert.False(rig.Shows("Story/HelpPopup"));
    }

    [Fact]
    public void MasteredStagesCostNothingAndShowTheirMark()
    {
        // Three stars instead of the helper's default of one; that is what brings the cost to ×0
        // and lights every icon.
        rig.PlayerPast(101102, stars: 3);
        OpenList();

        var first = List.listItems[0];
        Assert.Equal("PLAY 1-1", first.nameText!.Value);
        Assert.Equal("×0", first.staminaText!.Value);
        Assert.True(first.completeObj!.ActiveSelf);
        Assert.All(first.icons, s => Assert.True(s.ActiveSelf));
        // Rows outside hard mode carry no time label at all.
        Assert.Null(first.timeText);
    }

    /// <summary>
    /// 83500 ms is 83.5 s, written with three decimals: 83.500, or 83,500 under the German culture.
    /// With no hard stars and no time, a dash stands in.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "", "-")]
    [InlineData(2, 83500, "", "83.500")]
    [InlineData(1, 83500, "de-DE", "83,500")]
    public void HardModeShowsTheBestTimeOrADash(int hardStars, int timeMsec, string culture, string shown)
    {
        rig.PlayerPast(101101);
        // Needs PlayerPast first, which completes the stage whose record is edited here.
        var record = Nimbo.Backend.DbModels.Stages.Instance.Find(101101)!;
        record.HardEvaluation = hardStars;
        record.HardTimeMsec = timeMsec;
        // The record was changed in place, so the table has to be told; this must happen before
        // the list opens and reads it.
        Nimbo.Backend.DbModels.Stages.Instance.Dirty();
        DeviceServices.Culture = CultureInfo.GetCultureInfo(culture);
        OpenList();
        CloseHelp();
        var storyBackdrop = List.bgImage!.Sprite;

        rig.Tap("HardButton");

        // Checked first because a null sprite would also pass as "not the same" as the story
        // backdrop.
        Assert.NotNull(List.bgImage.Sprite);
        Assert.NotSame(storyBackdrop, List.bgImage.Sprite);

        Assert.Equal("HARD MODE", rig.TextOf("Story/Title/Text"));
        Assert.False(rig.Shows("Story/AllButton"));
        Assert.True(rig.Shows("Story/NormalButton"));
        Assert.Equal(shown, List.listItems[0].timeText!.Value);
    }

    [Fact]
    public void AHardRowsBestTimeStaysClearOfItsStaminaAndItsStars()
    {
        rig.PlayerPast(101101);
        var record = Nimbo.Backend.DbModels.Stages.Instance.Find(101101)!;
        record.HardEvaluation = 2;
        record.HardTimeMsec = 83500;
        Nimbo.Backend.DbModels.Stages.Instance.Dirty();
        OpenList();
        CloseHelp();
        rig.Tap("HardButton");

        // Where each label's letters actually land: a left-aligned one from its left edge, a right-aligned one up to its right.
        var row = List.listItems[0];
        var stamina = row.staminaText!;
        var time = row.timeText!;
        var staminaRect = stamina.RectTransform!.CanvasRectOnScreen;
        var timeRect = time.RectTransform!.CanvasRectOnScreen;
        // The boxes may be wider than their text, so comparing box edges would not do. A time box
        // ending at 500 with text 120 wide has its first letter at 380, and the stamina text must
        // end by there.
        var staminaEnd = staminaRect.Left + stamina.PreferredWidth;
        var timeStart = timeRect.Right - time.PreferredWidth;
        var firstStar = row.GameObject.FindChild("StarEmpty1")!.RectTransform!.CanvasRectOnScreen.Left;

        // Pins the text first, so the widths are measured on a real time and not on the short
        // dash.
        Assert.Equal("83.500", time.Value);
        Assert.True(staminaEnd <= timeStart, $"\"{stamina.Value}\" ends at {staminaEnd}, \"{time.Value}\" starts at {timeStart}");
        // The time is right-aligned, so its box's right edge is also where its letters end.
        Assert.True(timeRect.Right <= firstStar, $"\"{time.Value}\" runs under the stars at {firstStar}");
    }

    [Fact]
    public void TheStoryFilterKeepsOnlyStagesWithScenesInOrder()
    {
        rig.PlayerPast(101205);
        OpenList();
        CloseHelp();
        // ToList copies the ids now; a lazy query would be evaluated after the tap and see the
        // filtered list.
        var all = List.filtered.Select(s => (int)s!["stage_id"]).ToList();

        rig.Tap("StoryButton");

        var withScenes = List.stages.Where(s => (bool)s!["has_story"]).Select(s => (int)s!["stage_id"]).ToList();
        // Compares the sequences element by element, so a stage out of order fails as well as a
        // missing one.
        Assert.Equal(withScenes, List.filtered.Select(s => (int)s!["stage_id"]));
        Assert.Equal(List.filtered.Count, List.listItems.Count);
        Assert.True(all.Count >= withScenes.Count);
        Assert.Equal("STORY LIST", rig.TextOf("Story/Title/Text"));
    }

    [Fact]
    public void EscClosesTheHelpThenGoesHome()
    {
        rig.PlayerPast(101101);
        OpenList();
        // OpenList left the help open, so the first Esc has a popup to close; only the second,
        // with nothing on top, leaves the screen.
        Esc();
        Assert.False(rig.Shows("Story/HelpPopup"));
        // Guards against one press both closing the help and starting the way home.
        Assert.Equal("Story", rig.Game.Screen);
        Esc();
        rig.WaitScreen("MyPage");
    }

    [Fact]
    public void ASaveThatDoesNotFitTheTablesShowsAnAlertAndLeavesAWorkingHome()
    {
        rig.PlayerPast(101101);
        // Added after PlayerPast, so signing in and clearing the stage still run on a sound save.
        Nimbo.Backend.DbService.Instance.Db.Stages.Add(new Nimbo.Backend.Structs.Stage { StageId = 109999 });
        Nimbo.Backend.DbModels.Stages.Instance.Dirty();
        // GoHome and not OpenList, whose CloseArrival would dismiss the very alert this test
        // reads.
        rig.GoHome();

        // Home cannot list the stages either: it says so and offers no play, but its menus work.
        Assert.StartsWith("うまく処理できませんでした。", rig.Alert.CurrentText, StringComparison.Ordinal);
        Assert.False(rig.Shows("MyPage/PlayArea"));
        rig.Tap("OkButton");
        rig.Tap("ConfigButton");
        Assert.True(rig.Shows("MyPage/OptionPopup"));
    }

    // Home, past its arrival popups, then the stage list (its help stays open on a first visit).
    private void OpenList()
    {
        rig.GoHome();
        CloseArrival();
        rig.Tap("StoryButton");
        rig.WaitScreen("Story");
    }

    /// <summary>
    /// Does nothing when the help is already closed, so it can follow any OpenList.
    /// </summary>
    private void CloseHelp()
    {
        if (rig.Shows("Story/HelpPopup"))
        {
            rig.Tap("HelpPopup");
        }
    }

    /// <summary>
    /// Closing one popup may uncover another, so both conditions are read again on each pass. An
    /// alert is answered with its button, the login bonus with Esc.
    /// </summary>
    private void CloseArrival()
    {
        while (rig.Alert.IsShowing || rig.Shows("MyPage/LoginBonusPopup"))
        {
            if (rig.Alert.IsShowing)
            {
                rig.Tap("OkButton");
            }
            else
            {
                Esc();
            }
        }
    }

    private void Esc()
    {
        rig.Game.Host.PressKey(Keys.Escape);
        // Lets the game run on so the key is handled before the caller looks at the screen.
        rig.Game.Host.StepFrames(2);
    }
}
