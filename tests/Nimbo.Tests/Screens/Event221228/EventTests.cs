/*
 * Opens the event screen from home and checks its two pages, a purchase with event points, the
 * story scene before a stage, and the refusal without hearts. The controller's goods and stages
 * lists run parallel to the list items on screen, so an index found in one is used to tap in the
 * other. Points are an ordinary item in the save, which is why they are added through the item
 * model before the screen is opened.
 */
using Nimbo.Controllers.Event221228;
using ItemModel = Nimbo.Backend.DbModels.Items;

namespace Nimbo.Tests.Screens.Event221228;

public sealed class EventTests : IDisposable
{
    /// <summary>
    /// The item that serves as event points: 50 of it in the save reads as 50 on the screen.
    /// </summary>
    private const int Snowstars = 90101002;
    private const int FirstStage = 70121201;

    private readonly ScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    private Event221228Controller Screen => rig.Find("Event221228").GetComponent<Event221228Controller>()!;

    [Fact]
    public void TheSwitchNamesThePageItLeadsTo()
    {
        rig.PlayerPast(101101);
        OpenEvent();
        // The label names the other page, so it reads the opposite of what is showing: EVENT SHOP
        // while the story page is up.
        Assert.Equal("EVENT SHOP", rig.TextOf("Event221228/ToggleButton/Label"));
        Assert.True(rig.Shows("Event221228/StoryPage"));
        Assert.False(rig.Shows("Event221228/ShopPage"));

        rig.Tap("ToggleButton");
        Assert.Equal("EVENT STORY", rig.TextOf("Event221228/ToggleButton/Label"));
        Assert.False(rig.Shows("Event221228/StoryPage"));
        Assert.True(rig.Shows("Event221228/ShopPage"));

        rig.Tap("ToggleButton");
        Assert.Equal("EVENT SHOP", rig.TextOf("Event221228/ToggleButton/Label"));
        Assert.True(rig.Shows("Event221228/StoryPage"));
    }

    [Fact]
    public void BuyingWithEventPointsUpdatesThePointsAndRemovesGoodsAtTheirLimit()
    {
        rig.PlayerPast(101101);
        // The costume costs 40, so 50 buys it and the 10 left are too few for the next one.
        ItemModel.Instance.Add(Snowstars, 50);
        OpenEvent();
        Assert.Equal("50", rig.TextOf("Event221228/About/Points/Value"));
        rig.Tap("ToggleButton");
        // Found by item id, so the order of the goods does not matter. A missing item gives -1 and
        // the indexing below throws.
        var index = Screen.goods.FindIndex(g => (int)g!["item_id"] == 70101013);

        rig.TapInList(Screen.shopList!, Screen.shopListItems[index].GameObject);
        rig.Answer("アイテムを購入しますか？", "YesButton");
        rig.Answer("アイテムを購入しました！", "OkButton");

        Assert.Equal("10", rig.TextOf("Event221228/About/Points/Value"));
        Assert.DoesNotContain(Screen.goods, g => (int)g!["item_id"] == 70101013);
        // Both lists must shrink together, or later taps would land on the wrong goods.
        Assert.Equal(Screen.goods.Count, Screen.shopListItems.Count);
        Assert.Equal(1, ItemModel.Instance.QuantityOf(70101013));

        // Now short of points for the next costume: named, nothing bought.
        rig.TapInList(Screen.shopList!, Screen.shopListItems[0].GameObject);
        Assert.EndsWith(" が足りません。", rig.Alert.CurrentText, StringComparison.Ordinal);
        rig.Tap("OkButton");
        // The refused purchase must not have taken the 10 points either.
        Assert.Equal(10, ItemModel.Instance.QuantityOf(Snowstars));
    }

    [Fact]
    public void AnEventStagePlaysItsStorySceneFirst()
    {
        rig.PlayerPast(101101);
        OpenEvent();
        var index = Screen.stages.FindIndex(s => (int)s!["stage_id"] == FirstStage);

        rig.TapInList(Screen.storyList!, Screen.storyListItems[index].GameObject);
        rig.WaitScreen("Talk");

        // Joined as text, not added: stage 70121201 gives Scenarios/7012120111.
        Assert.Equal("Scenarios/" + FirstStage + "11", ScenarioService.Instance!.Player!.ScriptName);
        Assert.Equal((int)Nimbo.Backend.DbModels.Stages.StageType.Event, rig.Saved.TempStageType);
        Assert.IsType<Event221228Controller.Context>(Controllers.Game.GameReturn.ContextFor("event", 0, false));
    }

    [Fact]
    public void BelowTheStagesOwnCostTheListAsksForRecovery()
    {
        rig.PlayerPast(101101);
        rig.Home();
        // The hearts are emptied between arriving home and opening the event, which is why the two
        // steps of OpenEvent are written out here.
        rig.NoHearts();
        rig.Open("EventButton", "Event221228");

        rig.TapInList(Screen.storyList!, Screen.storyListItems[0].GameObject);

        Assert.StartsWith("ハートが足りません。", rig.Alert.CurrentText, StringComparison.Ordinal);
        Assert.Equal("Event221228", rig.Game.Screen);
    }

    /// <summary>
    /// Anything the screen should show from the save has to be put there before this call.
    /// </summary>
    private void OpenEvent()
    {
        rig.Home();
        rig.Open("EventButton", "Event221228");
    }
}
