/*
 * Tests using, adding and listing items through the facade and the Items model. The box draws a
 * prize by weight, the background item switches a setting on and off, and other items are simply
 * consumed. A record remains at quantity 0 after the last one is used, and the list hides it. To
 * fix the draw, tests put a RiggedRandom into DeviceServices before calling Use.
 */
using Nimbo.Backend;
using Nimbo.Backend.DbModels;

namespace Nimbo.Tests.Backend.Api;

public class ItemsTests : FacadeTestBase
{
    /// <summary>
    /// The rows sit on the edges of the ranges. Weights of 70, 20 and 10 give 0-69, 70-89 and
    /// 90-99, so 69 still wins the first prize and 70 the second.
    /// </summary>
    [Theory]
    [InlineData(0, 10110001, 1)]
    [InlineData(69, 10110001, 1)]
    [InlineData(70, 10110002, 2)]
    [InlineData(89, 10110002, 2)]
    [InlineData(90, 10110003, 1)]
    [InlineData(99, 10110003, 1)]
    public void TheBoxDrawsByWeightRangesInTableOrder(int roll, int prize, int quantity)
    {
        NewPlayer();
        var random = new RiggedRandom(roll);
        Orrery.Platform.Device.DeviceServices.Random = random;
        // A new player may already hold the prize, so the gain is measured against the quantity
        // before the draw.
        var held = Quantity(prize);

        var result = Nimbo.Api.Items.Use(Items.BoxItemId, 1)!;

        // The bound must be the sum of the weights, 70 + 20 + 10; a smaller one would make the
        // last prize rarer or impossible.
        Assert.Equal(100, random.AskedBelow);
        Assert.Equal(prize.ToString(System.Globalization.CultureInfo.InvariantCulture), (string)result["item"]!["item_id"]);
        Assert.Equal(held + quantity, Quantity(prize));
    }

    [Fact]
    public void DrawingTheLastBoxUnlistsItButKeepsItsRecord()
    {
        NewPlayer();
        // A roll of 95 falls in the last range and wins 10110003, an item that is held and named
        // in the answer but kept out of the list.
        Orrery.Platform.Device.DeviceServices.Random = new RiggedRandom(95);

        var result = Nimbo.Api.Items.Use(Items.BoxItemId, 1)!;

        var listed = ListOf(result["items"]).Select(r => (int)r!["item_id"]).ToList();
        Assert.DoesNotContain(Items.BoxItemId, listed);
        Assert.DoesNotContain(10110003, listed);
        Assert.Equal("Secret", (string)result["item"]!["item_name_en"]);
        Assert.Equal(0, Db.Items.Single(i => i.ItemId == Items.BoxItemId).Quantity);
        Assert.Equal(1, Quantity(10110003));
        Assert.Equal(DbService.Serialize(Db), StoredDocument);
    }

    /// <summary>
    /// The first case has no prize rows and the second has rows whose weights add up to 0; neither
    /// leaves a range to draw from.
    /// </summary>
    [Theory]
    [InlineData("item_id,quantity,weight")]
    [InlineData("item_id,quantity,weight", "10110001,1,0", "10110002,1,0")]
    public void ABoxWithNothingToWinRaisesBeforeChangingAnything(params string[] pool)
    {
        Resources.Table("gacha_mst", pool);
        NewPlayer();
        var before = DbService.Serialize(Db);
        var stored = StoredDocument;

        Assert.ThrowsAny<InvalidOperationException>(() => Nimbo.Api.Items.Use(Items.BoxItemId, 1));
        // Both the data in memory and the stored text are compared, so a box taken before the
        // failure would show even if it was never saved.
        Assert.Equal(before, DbService.Serialize(Db));
        Assert.Equal(stored, StoredDocument);
    }

    [Fact]
    public void TheBackgroundItemTogglesAndIsNeverUsedUp()
    {
        NewPlayer();
        Hold(Items.BgItemId, 1);

        Nimbo.Api.Items.Use(Items.BgItemId, 1);
        Assert.Equal(Items.BgItemId, User.BgItemId);
        // Using it a second time clears the setting to 0, and the quantity stays 1 after both
        // uses.
        Nimbo.Api.Items.Use(Items.BgItemId, 1);
        Assert.Equal(0, User.BgItemId);
        Assert.Equal(1, Quantity(Items.BgItemId));
    }

    [Fact]
    public void AnyOtherItemIsConsumedAndUnlistedAtZero()
    {
        NewPlayer();
        Hold(10110002, 1);

        var result = Nimbo.Api.Items.Use(10110002, 1)!;

        Assert.Equal(0, Quantity(10110002));
        Assert.DoesNotContain(ListOf(result["items"]), r => (int)r!["item_id"] == 10110002);
    }

    [Fact]
    public void UsingAnItemNeverHeldRaisesAndWritesNothing()
    {
        NewPlayer();
        var stored = StoredDocument;

        Assert.ThrowsAny<InvalidOperationException>(() => Nimbo.Api.Items.Use(10110002, 1));
        Assert.Equal(stored, StoredDocument);
    }

    [Fact]
    public void AddListsOnlyVisibleHeldItems()
    {
        NewPlayer();

        Assert.Null(Items.Instance.Add(10110003, 2));
        // Adding 0 still creates a record, but null comes back because nothing visible is held.
        Assert.Null(Items.Instance.Add(10110002, 0));
        Assert.Contains(Db.Items, i => i.ItemId == 10110002 && i.Quantity == 0);
        var book = Items.Instance.Add(10110002, 1)!;
        Assert.Equal(1, (int)book["quantity"]);
    }

    [Fact]
    public void TheListCarriesBothLanguagesAndTheCurrentOne()
    {
        NewPlayer();
        var rows = ListOf(Nimbo.Api.Items.Get());
        Assert.Equal(
            ["item_id", "quantity", "category", "type", "item_name_jp", "item_name_en", "description_jp", "description_en", "item_name", "description"],
            rows[0]!.ToDictionary()!.Keys);
        Assert.Equal("ravida", (string)rows.Single(r => (int)r!["item_id"] == Items.BoxItemId)!["item_name"]);

        Store.SetInt(BackendLocale.PreferenceKey, 1);
        var english = ListOf(Nimbo.Api.Items.Get());
        // The row object is reused and its item_name is rewritten for the current language, so
        // rows kept from an earlier read change too.
        Assert.Same(rows[0], english[0]);
        Assert.Equal("VuvaVor", (string)english.Single(r => (int)r!["item_id"] == Items.BoxItemId)!["item_name"]);
    }

    /// <summary>A generator whose every draw is the given number, and that remembers the bound asked for.</summary>
    private sealed class RiggedRandom(int roll) : Random
    {
        /// <summary>
        /// Stays 0 until a draw is made, so the check for 100 also proves that the box used this
        /// generator.
        /// </summary>
        public int AskedBelow { get; private set; }

        /// <summary>
        /// This is the only overload replaced, so a draw made through another one would not be
        /// fixed and would leave AskedBelow unset.
        /// </summary>
        public override int Next(int maxValue)
        {
            AskedBelow = maxValue;
            return roll;
        }
    }
}
