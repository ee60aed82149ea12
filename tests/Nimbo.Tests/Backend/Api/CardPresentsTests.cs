/*
 * Tests listing gifts and giving them to a heroine: which are offered, in what order they are
 * spent, and what the answer reports. The constructor adds gift values and reactions to the tables
 * of CardTestBase and makes both heroines owned. Tests then fill the inventory with Hold, send a
 * request built by Batch, and check the answer against the save in memory, some of them against
 * the stored document too.
 */
using Nimbo.Backend.Structs;
using Orrery;
using CardsModel = Nimbo.Backend.DbModels.Cards;

namespace Nimbo.Tests.Backend.Api;

public class CardPresentsTests : CardTestBase
{
    /// <summary>
    /// The base constructor has already loaded the card and level tables. Lil is added first, so
    /// Db.Cards[0] is hers and Db.Cards[1] is Mio's.
    /// </summary>
    public CardPresentsTests()
    {
        // The value column is the experience one gift gives, and like is the grade that picks a
        // row of the reaction table below. Mio has no cake row here and no grade 2 reaction there,
        // which the failure test depends on.
        Resources.Table(
            "card_present_mst",
            "card_id,item_id,value,like",
            $"{Lil},{Flower},50,1",
            $"{Lil},{Cake},30,3",
            $"{Lil},{Ribbon},30,2",
            $"{Lil},{HiddenGift},12,1",
            $"{Mio},{Flower},10,1",
            $"{Mio},{Ribbon},10,2");
        Resources.Table(
            "card_present_text_mst",
            "card_id,like,text,text_en,emote,voice_id",
            $"{Lil},1,ありがとう,Thank you,smile,v101",
            $"{Lil},2,うれしい,How nice,happy,v102",
            $"{Lil},3,大好き！,I love it!,joy,v103",
            $"{Mio},1,どうも,Thanks,calm,v201");
        CardsModel.Instance.Add(Lil);
        CardsModel.Instance.Add(Mio);
    }

    [Fact]
    public void OnlyHeldVisibleGiftsAreListedInInventoryOrder()
    {
        // Just the cake and the ribbon qualify: the drink and the dress are of other categories,
        // the hidden gift has visible 0, and the flower's quantity is 0.
        Hold((Cake, 2), (Drink, 5), (HiddenGift, 1), (Flower, 0), (LilDress, 1), (Ribbon, 1));

        var gifts = Nimbo.Api.CardPresents.Get()!.ToArray()!;

        Assert.Equal([Cake, Ribbon], gifts.Select(g => (int)g!["item_id"]));
        Assert.Equal(["item_id", "quantity", "category", "item_name"], gifts[0]!.ToDictionary()!.Keys);
        Assert.Equal(2, (int)gifts[0]!["quantity"]);
        Assert.Equal("ケーキ", (string)gifts[0]!["item_name"]);
        UseEnglish(true);
        Assert.Equal("Ribbon", (string)Nimbo.Api.CardPresents.Get()!.ToArray()![1]!["item_name"]);
    }

    [Fact]
    public void GiftsAreTakenMostValuableFirstAndStopOnceHerHighestLevelIsReached()
    {
        // Lil needs 60 to reach her highest level: the flower and the ribbon (asked for before the cake) reach it,
        // the cake stays in the inventory, and its grade still chooses her reaction.
        Hold((Flower, 1), (Cake, 1), (Ribbon, 1));

        // The flower gives 50 and the ribbon 30, which makes 80 and passes the 60 of level 4, so
        // the cake is not needed. The ribbon and the cake are both worth 30, and the order of the
        // request settles the tie.
        var result = Nimbo.Api.CardPresents.Use(Lil, Batch((Ribbon, 1), (Cake, 1), (Flower, 1)))!;

        Assert.Equal(
            ["card", "items", "emote", "voice_id", "text", "is_levelup", "is_levelmax", "unlocked_story", "unlocked_profile"],
            result.ToDictionary()!.Keys);
        // Experience is not cut back to the threshold of 60.
        Assert.Equal(80, Db.Cards[0].Exp);
        Assert.Equal(4, Db.Cards[0].Level);
        Assert.Equal([0, 0, 1], new[] { Flower, Ribbon, Cake }.Select(id => ItemRecord(id)!.Quantity));
        Assert.True((bool)result["is_levelmax"]);
        Assert.True((bool)result["is_levelup"]);
        Assert.True((bool)result["unlocked_story"]);
        Assert.True((bool)result["unlocked_profile"]);
        Assert.Equal("joy", (string)result["emote"]);
        Assert.Equal("v103", (string)result["voice_id"]);
        Assert.Equal("大好き！", (string)result["text"]);
        Assert.Equal(4, (int)result["card"]!["level"]);
        // A gift that is used up keeps its record at quantity 0 but is left out of the answered
        // items.
        var left = Assert.Single(result["items"]!.ToArray()!)!;
        Assert.Equal(Cake, (int)left["item_id"]);
        AssertStoredSaveIsCurrent();
    }

    /// <summary>
    /// The totals are 12, 50, 30, 60 and, once the cap stops the last batch, 80. Level 2 at 10
    /// opens a profile entry and level 3 at 30 opens a story, so growth that jumps from level 1 to
    /// 3 must report both. Exactly 30 and exactly 60 already count as reached.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 2, false, true)]
    [InlineData(1, 0, 0, 3, true, true)]
    [InlineData(0, 1, 0, 3, true, true)]
    [InlineData(0, 2, 0, 4, true, true)]
    [InlineData(1, 1, 1, 4, true, true)]
    public void GrowthAcrossLevelsReportsWhatOpened(int flowers, int cakes, int hidden, int level, bool story, bool profile)
    {
        Hold((Flower, 3), (Cake, 3), (HiddenGift, 3));
        var batch = new List<(int, int)>();
        foreach (var (itemId, quantity) in new[] { (Flower, flowers), (Cake, cakes), (HiddenGift, hidden) })
        {
            // Gifts with a count of 0 are left out of the request, so that no case sends an empty
            // entry.
            if (quantity > 0)
            {
                batch.Add((itemId, quantity));
            }
        }

        var result = Nimbo.Api.CardPresents.Use(Lil, Batch([.. batch]))!;

        Assert.Equal(level, (int)result["card"]!["level"]);
        Assert.True((bool)result["is_levelup"]);
        Assert.Equal(story, (bool)result["unlocked_story"]);
        Assert.Equal(profile, (bool)result["unlocked_profile"]);
        Assert.Equal(level == 4, (bool)result["is_levelmax"]);
    }

    [Fact]
    public void ABatchShortOfTheCapIsTakenWholeAndAnsweredInTheCurrentLocale()
    {
        Hold((Flower, 2));
        UseEnglish(true);

        var result = Nimbo.Api.CardPresents.Use(Mio, Batch((Flower, 2)))!;

        // Two flowers at 10 each make 20, short of the 50 that Mio needs for level 2.
        Assert.Equal(20, Db.Cards[1].Exp);
        Assert.Equal(0, ItemRecord(Flower)!.Quantity);
        Assert.Empty(result["items"]!.ToArray()!);
        Assert.False((bool)result["is_levelmax"]);
        Assert.False((bool)result["is_levelup"]);
        Assert.False((bool)result["unlocked_story"]);
        Assert.Equal("Thanks", (string)result["text"]);
    }

    [Fact]
    public void AGiftOrReactionMissingFromTheTablesFailsBeforeAnythingIsTaken()
    {
        Hold((Cake, 1), (Ribbon, 1));
        Nimbo.Backend.DbService.Instance.Save();
        // Kept for comparison, so that the test notices a failed request that wrote to the store
        // as well as one that changed the save in memory.
        var stored = StoredDocument;

        // Mio has no row for the cake, and no reaction of grade 2 for the ribbon.
        Assert.ThrowsAny<InvalidOperationException>(() => Nimbo.Api.CardPresents.Use(Mio, Batch((Cake, 1))));
        Assert.ThrowsAny<InvalidOperationException>(() => Nimbo.Api.CardPresents.Use(Mio, Batch((Ribbon, 1))));

        Assert.Equal(1, ItemRecord(Cake)!.Quantity);
        Assert.Equal(1, ItemRecord(Ribbon)!.Quantity);
        Assert.Equal(0, Db.Cards[1].Exp);
        Assert.Equal(stored, StoredDocument);
    }

    /// <summary>
    /// Adds records straight to the save in memory without storing them. Naming an item twice would
    /// add two records for it.
    /// </summary>
    private static void Hold(params (int ItemId, int Quantity)[] items)
    {
        foreach (var (itemId, quantity) in items)
        {
            Db.Items.Add(new Item { ItemId = itemId, Quantity = quantity });
        }
    }

    /// <summary>
    /// Entries keep the order of the arguments, which matters when gifts of equal value compete.
    /// </summary>
    private static JsonObject Batch(params (int ItemId, int Quantity)[] entries)
    {
        var list = new List<JsonObject?>();
        foreach (var (itemId, quantity) in entries)
        {
            var entry = new JsonObject();
            entry["item_id"] = itemId;
            entry["quantity"] = quantity;
            list.Add(entry);
        }

        return list;
    }
}
