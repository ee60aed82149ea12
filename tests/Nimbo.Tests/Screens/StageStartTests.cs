/*
 * Runs one refusal check over five routes into a stage, plus the title's own route for a new
 * player. Prepare brings the game to a route's screen and returns that screen's name, the stage id
 * and the press that starts it. WithoutLayout then hides the stage's layout by putting an overlay
 * over the shared ResourceStores.Current. The press must leave screen and save untouched, and must
 * work once the overlay is taken off.
 */
using Nimbo.Backend;
using Nimbo.Controllers.Game;
using Orrery.Platform.Resources;
using CardsModel = Nimbo.Backend.DbModels.Cards;

namespace Nimbo.Tests.Screens;

/// <summary>Every way into a stage asks first whether the stage can be played, before a heart is charged or its talk plays.</summary>
public sealed class StageStartTests : IDisposable
{
    private const int Sora = 10101011;

    private readonly ScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Each name selects an arm of Prepare; "card story" has none of its own and is served by the
    /// default arm.
    /// </summary>
    public static TheoryData<string> Ways => ["home", "stage list", "challenge", "event", "card story"];

    [Theory]
    [MemberData(nameof(Ways))]
    public void AStageWhoseLayoutIsMissingIsRefusedBeforeAnyHeartIsChargedOrItsTalkPlays(string way)
    {
        var (screen, stageId, start) = Prepare(way);
        // Hidden only after Prepare, so that the screens open on complete content and the press
        // alone meets the gap.
        WithoutLayout(stageId);
        // Tuples compare member by member, so one assert later covers the hearts, the stage in
        // progress and the coins.
        var before = (rig.Saved.NextStamina, rig.Saved.TempStageId, rig.Saved.TempStageType, rig.Saved.Free, rig.User.Stamina);

        start();

        Assert.True(rig.Alert.IsShowing, "the refusal should show");
        Assert.StartsWith("ステージを開けませんでした。\nStages/Stage" + stageId + ".json", rig.Alert.CurrentText, StringComparison.Ordinal);
        rig.Tap("OkButton");
        // Runs a further second before the save is compared, so a late change of screen or charge
        // would be caught too.
        rig.StaysOn(screen);
        Assert.Equal(before, (rig.Saved.NextStamina, rig.Saved.TempStageId, rig.Saved.TempStageType, rig.Saved.Free, rig.User.Stamina));

        // Once the layout is back, the same press leads on to the stage.
        ResourceStores.Current = ((Nimbo.Tests.Game.StageRig.Overlay)ResourceStores.Current).Inner;
        start();
        Assert.False(rig.Alert.IsShowing, rig.Alert.CurrentText);
        // Waits for any other screen, since the test does not fix which one comes next.
        rig.Game.StepUntil(() => rig.Game.Screen != screen, "the way on from " + screen);
    }

    [Fact]
    public void ANewPlayersFirstStageWithoutItsLayoutLeavesTheTitleWithoutATalk()
    {
        // No PlayerPast here: with no stage cleared, the tap on the title leads straight to stage
        // 101101.
        WithoutLayout(101101);

        rig.Tap("TapArea");

        Assert.StartsWith("ステージを開けませんでした。\nStages/Stage101101.json", rig.Alert.CurrentText, StringComparison.Ordinal);
        rig.Tap("OkButton");
        rig.StaysOn("Title");
        Assert.Equal(0, rig.Saved.TempStageId);
    }

    private (string Screen, int StageId, Action Start) Prepare(string way) => way switch
    {
        "home" => FromHome(),
        "stage list" => FromStageList(),
        "challenge" => FromChallenges(),
        "event" => FromEvent(),
        _ => FromCardStory(),
    };

    /// <summary>
    /// With 101101 cleared, the play button offers the next stage, 101102.
    /// </summary>
    private (string, int, Action) FromHome()
    {
        rig.PlayerPast(101101);
        rig.Home();
        return ("MyPage", 101102, () => rig.Tap("PlayButton"));
    }

    private (string, int, Action) FromStageList()
    {
        rig.PlayerPast(101102);
        // Marks the list's help as already seen, so its popup does not lie over the rows.
        rig.Game.Main.SetInt(Controllers.Story.StoryController.HelpKey, 1);
        rig.Home();
        rig.Open("StoryButton", "Story");
        var list = rig.Find("Story").GetComponent<Controllers.Story.StoryController>()!;
        var index = list.filtered.FindIndex(s => (int)s!["stage_id"] == 101101);
        // The index is fixed now, but listItems is read at each press, so the second press takes
        // the row then in place.
        return ("Story", 101101, () => rig.TapInList(list.list!, list.listItems[index].GameObject));
    }

    private (string, int, Action) FromChallenges()
    {
        // PlayerPast steps from 101105 to 101201, so this clears ten stages: 101101 to 101105 and
        // 101201 to 101205.
        rig.PlayerPast(101205);
        rig.Home();
        Assert.NotEmpty(Api.Challenges.Get()!.ToArray()!);
        // Full hearts, so that a shortage cannot be the reason for a refusal.
        rig.Hearts(UserService.MaxStamina);
        rig.Open("ChallengeButton", "Challenge");
        return ("Challenge", DbService.Instance.Db.Challenges[0].StageId, () => rig.Tap("Challenge1"));
    }

    private (string, int, Action) FromEvent()
    {
        rig.PlayerPast(101101);
        rig.Home();
        rig.Open("EventButton", "Event221228");
        var screen = rig.Find("Event221228").GetComponent<Controllers.Event221228.Event221228Controller>()!;
        var index = screen.stages.FindIndex(s => (int)s!["stage_id"] == 70121201);
        return ("Event221228", 70121201, () => rig.TapInList(screen.storyList!, screen.storyListItems[index].GameObject));
    }

    private (string, int, Action) FromCardStory()
    {
        // Her first story opens at bond level 3.
        rig.PlayerPast(101101);
        CardsModel.Instance.Growth(Sora, 80);
        rig.Home();
        // Opened directly with a context naming the card, without going through the menus.
        Orrery.ViewService.Instance!.ChangeView(new Controllers.CardStory.CardStoryController.Context { CardId = Sora }, "Fade");
        rig.WaitScreen("CardStory");
        return ("CardStory", 2010101, () => rig.Tap("Row1"));
    }

    /// <summary>
    /// A null text stands for the missing layout. The path comes from StageCheck, so it follows any
    /// change there. The previous store stays reachable as the overlay's Inner.
    /// </summary>
    private static void WithoutLayout(int stageId)
    {
        var store = new Nimbo.Tests.Game.StageRig.Overlay(ResourceStores.Current);
        store.Texts[StageCheck.ResourcePath(stageId)] = null;
        ResourceStores.Current = store;
    }
}
