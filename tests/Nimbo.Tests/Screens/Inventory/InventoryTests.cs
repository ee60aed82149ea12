/*
 * Opens the inventory through the real screens and checks what a tap on each kind of item does: a
 * box asks and then draws a prize, a background toggles, a currency leads to the shop. Each test
 * prepares the player's save and, where needed, the master tables first, and only then opens the
 * screen. After the taps it compares the item model, the controller's list and the texts shown, so
 * a mismatch between save and screen fails.
 */
using Nimbo.Controllers.Inventory;
using ItemModel = Nimbo.Backend.DbModels.Items;

namespace Nimbo.Tests.Screens.Inventory;

public sealed class InventoryTests : IDisposable
{
    private const int Box = 80101001;
    private const int Background = 70102001;
    private const int LightDrops = 90101001;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every case has its own rig,
    /// disposed when it ends.
    /// </summary>
    private readonly ScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up again on each use, so it gives the controller of the inventory now on screen.
    /// </summary>
    private InventoryController Inventory => rig.Find("Inventory").GetComponent<InventoryController>()!;

    [Fact]
    public void TheLastBoxOpensOnlyAfterYesAndItsRowGivesWayToThePrize()
    {
        rig.PlayerPast(101101);
        ItemModel.Instance.Add(Box, 1);
        // Add may come on top of boxes already held, so the quantity is forced to 1 to make this
        // the last one. The write goes straight to the row, and Dirty() then marks the change.
        ItemModel.Instance.Find(Box)!.Quantity = 1;
        ItemModel.Instance.Dirty();
        OpenInventory();
        // Quantities before the opening, keyed by item id, to find the drawn prize afterwards.
        var held = Inventory.items.ToDictionary(i => (int)i!["item_id"], i => (int)i!["quantity"]);

        TapItem(Box);
        rig.Answer("星くずの小箱を開封しますか？", "NoButton");
        Assert.Equal(1, ItemModel.Instance.QuantityOf(Box));
        Assert.Equal(held.Count, Inventory.listItems.Count);

        TapItem(Box);
        rig.Answer("星くずの小箱を開封しますか？", "YesButton");

        // The draw is made and saved before the opening plays; the alert waits for its end.
        Assert.Equal(0, ItemModel.Instance.QuantityOf(Box));
        Assert.True(rig.Shows("Inventory/BoxOpening"));
        Assert.False(rig.Alert.IsShowing);
        rig.Game.StepUntil(() => rig.Alert.IsShowing, "the prize's alert");
        Assert.False(rig.Shows("Inventory/BoxOpening"));

        Assert.DoesNotContain(Inventory.items, i => (int)i!["item_id"] == Box);
        // The prize is drawn, so it is found as the one row whose quantity changed. An item not
        // held before counts as 0: a new row with 1 differs from 0 and is picked. Single also
        // fails if two rows changed.
        var prize = Inventory.items.Single(i => (int)i!["quantity"] != held.GetValueOrDefault((int)i!["item_id"]));
        Assert.True((int)prize!["quantity"] > held.GetValueOrDefault((int)prize["item_id"]));
        Assert.Equal((string)prize["item_name"] + "を入手しました！", rig.Alert.CurrentText);
        Assert.Equal((string)prize["item_name"], rig.TextOf("Inventory/BoxOpening/PrizeName"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SoftenedTheBoxRocksALittleAndGlowsFaintlyInTheSameTime(bool soft)
    {
        Orrery.ComfortSettings.SetSoftEffects(soft);
        rig.PlayerPast(101101);
        ItemModel.Instance.Add(Box, 1);
        OpenInventory();
        TapItem(Box);
        rig.Answer("星くずの小箱を開封しますか？", "YesButton");

        var box = rig.Find("Inventory/BoxOpening/Box").Transform;
        var glow = rig.Find("Inventory/BoxOpening/Glow").GetComponent<Orrery.Platform.UI.CanvasGroup>()!;
        var (frames, rock, light) = (0, 0f, 0f);
        // Samples the peak rotation and glow once per frame. The limit of 600 frames ends the loop
        // if the opening never does, and the range check on frames then fails.
        for (; rig.Shows("Inventory/BoxOpening") && frames < 600; frames++)
        {
            rock = Math.Max(rock, Math.Abs(box.LocalRotation));
            light = Math.Max(light, glow.Alpha);
            rig.Game.Host.StepFrames(1);
        }

        // At 60 frames a second a 2-second opening would have to take 118 to 122 frames. Both
        // cases share this range, so the soft setting may not alter the length.
        Assert.InRange(frames, (int)(BoxOpening.Duration * 60) - 2, (int)(BoxOpening.Duration * 60) + 2);
        // The lower bounds show that the box still moves and glows when softened; the upper ones
        // hold each mode to its own limit.
        Assert.InRange(rock, soft ? 0.5f : 6f, soft ? BoxOpening.SoftTremble : BoxOpening.Tremble);
        Assert.InRange(light, soft ? 0.2f : 0.95f, soft ? BoxOpening.SoftGlow : 1f);
    }

    [Fact]
    public void ABoxThatGivesLightDropsShowsThemOnTheCounterAtOnce()
    {
        rig.PlayerPast(101101);
        ItemModel.Instance.Add(Box, 1);
        // Adds only the difference, so the count stands at 12 whatever the start: with 5 held, 7
        // are added.
        ItemModel.Instance.Add(LightDrops, 12 - ItemModel.Instance.QuantityOf(LightDrops));

        // Only light drops in the box, so its prize is sure to be counted.
        Nimbo.Backend.MstDatas.Instance.Get("gacha_mst").RemoveAll(row => (int)row["item_id"] != LightDrops);
        OpenInventory();
        var counter = rig.Find("Inventory").GetComponentInChildren<Nimbo.Components.UserPointsIndicator>()!.text!;
        Assert.Equal("12", counter.Value);

        TapItem(Box);
        rig.Answer("星くずの小箱を開封しますか？", "YesButton");
        rig.Game.StepUntil(() => rig.Alert.IsShowing, "the prize's alert");

        var held = ItemModel.Instance.QuantityOf(LightDrops);
        Assert.True(held > 12, "the box should have given light drops");
        // Compared with the model's quantity and not with a fixed number, as the size of the prize
        // depends on the draw.
        Assert.Equal(held.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Value);
    }

    [Theory]
    [InlineData(Orrery.Locale.Japanese, "宝の小箱を開封しますか？")]
    [InlineData(Orrery.Locale.English, "Open one Treasure Chest?")]
    public void TheBoxQuestionNamesTheBoxAsItsItemRowDoes(Orrery.Locale locale, string question)
    {
        // Renamed in the table, so a name written into the question itself would show.
        var row = Nimbo.Backend.MstDatas.Instance.Get("item_mst").Single(r => (int)r["item_id"] == Box);
        // Both name columns are changed, so each language has to read its own, and this happens
        // before the inventory is opened.
        row["item_name"] = "宝の小箱";
        row["item_name_en"] = "Treasure Chest";
        Orrery.LocalizationService.Instance!.SetLanguage(locale);
        rig.PlayerPast(101101);
        ItemModel.Instance.Add(Box, 1);
        OpenInventory();

        TapItem(Box);

        // Answer compares the whole question before it taps, so this line is the test's check; No
        // leaves the box unopened.
        rig.Answer(question, "NoButton");
    }

    [Fact]
    public void TheBackgroundTogglesWithTheSameMessageAndStaysListed()
    {
        rig.PlayerPast(101101);
        ItemModel.Instance.Add(Background, 1);
        OpenInventory();

        // The first tap sets the background to the item, the second puts it back to 0, with the
        // same message both times.
        foreach (var expected in new[] { Background, 0 })
        {
            TapItem(Background);
            rig.Answer("拠点の背景を変更しました。", "OkButton");
            Assert.Equal(expected, rig.Saved.BgItemId);
        }

        Assert.Equal(1, ItemModel.Instance.QuantityOf(Background));
        Assert.Contains(Inventory.items, i => (int)i!["item_id"] == Background);
    }

    [Fact]
    public void ACurrencyLeadsToTheShopWithoutUsingIt()
    {
        rig.PlayerPast(101101);
        ItemModel.Instance.Add(LightDrops, 5);
        var held = ItemModel.Instance.QuantityOf(LightDrops);
        OpenInventory();

        TapItem(LightDrops);
        // No alert is answered on the way: the tap alone changes the screen, and the quantity
        // stays as it was.
        rig.WaitScreen("Shop");
        Assert.Equal(held, ItemModel.Instance.QuantityOf(LightDrops));
    }

    private void OpenInventory()
    {
        rig.Home();
        rig.Open("InventoryButton", "Inventory");
    }

    private void TapItem(int itemId)
    {
        // items and listItems run in the same order, so the index found in the data also picks the
        // row on screen. A missing item gives -1, which is reported by its id before it is used as
        // an index.
        var index = Inventory.items.FindIndex(i => (int)i!["item_id"] == itemId);
        Assert.True(index >= 0, $"item {itemId} should be listed");
        rig.TapInList(Inventory.list!, Inventory.listItems[index].GameObject);
    }
}
