/*
 * Exercises the card model directly and through the Nimbo.Api.Cards facade: joining, growth,
 * costumes and reading. Most tests add a card first, since growing or equipping one the player
 * does not own throws. Growth and Equip answer with the changed card as JSON, and the tests
 * compare that answer with the record in Db.Cards or with the stored save. The card list is kept
 * between reads, so a test that writes straight to a card record calls Dirty before reading again.
 */
using Nimbo.Backend;
using Nimbo.Backend.Structs;
using CardsModel = Nimbo.Backend.DbModels.Cards;

namespace Nimbo.Tests.Backend.Api;

public class CardsTests : CardTestBase
{
    [Fact]
    public void AJoiningCardStartsAtLevelOneWithHerLevelOneGauge()
    {
        var list = CardsModel.Instance.Add(Lil);

        var card = Assert.Single(list)!;
        // The keys are compared as a sequence, so an added, missing or reordered key fails here.
        Assert.Equal(
            ["card_id", "level", "exp", "item_id", "image_id", "exp_min", "exp_max", "level_max", "card_name_jp", "card_name_en", "items", "card_name", "is_partner"],
            card.ToDictionary()!.Keys);
        Assert.Equal(1, (int)card["level"]);
        Assert.Equal(0, (int)card["exp"]);
        Assert.Equal(0, (int)card["item_id"]);
        Assert.Equal("1011", (string)card["image_id"]);
        Assert.Equal(0, (int)card["exp_min"]);
        Assert.Equal(10, (int)card["exp_max"]);
        Assert.Equal(4, (int)card["level_max"]);
        Assert.Equal("リル", (string)card["card_name"]);
        Assert.False((bool)card["is_partner"]);

        var costumes = card["items"]!.ToArray()!;
        Assert.Equal([LilDress, LilSwimsuit], costumes.Select(c => (int)c!["item_id"]));
        Assert.Equal(["card_id", "item_id", "image_id", "quantity"], costumes[0]!.ToDictionary()!.Keys);
        Assert.All(costumes, c => Assert.Equal(0, (int)c!["quantity"]));
    }

    [Fact]
    public void CardsKeepJoiningOrderAndJoiningTwiceChangesNothing()
    {
        CardsModel.Instance.Add(Mio);
        // Level thresholds differ by card: 50 experience brings Mio to level 2, while 45 already
        // brings Lil to level 3 in the gauge test below.
        CardsModel.Instance.Growth(Mio, 50);
        CardsModel.Instance.Add(Lil);

        // The second Add answers with the whole list. Mio must still come first and keep her level
        // 2, so joining again neither resets nor moves her.
        var again = CardsModel.Instance.Add(Mio);

        Assert.Equal([Mio, Lil], again.Select(c => (int)c!["card_id"]));
        Assert.Equal(2, (int)again[0]!["level"]);
        Assert.Equal(2, Db.Cards.Count);
    }

    /// <summary>
    /// Together the rows fix Lil's thresholds at totals of 10, 30, 60 and 100 for levels 2 to 5.
    /// Reaching level 3 opens the story; reaching 2, 4 or 5 opens a profile entry. So 10 then 20
    /// makes 30 and crosses only into level 3, giving a story and no profile entry, while 0 then 30
    /// crosses levels 2 and 3 and gives both.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool, bool> Growths => new()
    {
        // earlier growth, this growth → level, levelled up, story opened, profile entry opened
        { 0, 9, 1, false, false, false },
        { 0, 10, 2, true, false, true },
        { 0, 29, 2, true, false, true },
        { 0, 30, 3, true, true, true },
        { 10, 20, 3, true, true, false },
        { 10, 19, 2, false, false, false },
        { 30, 30, 4, true, false, true },
        { 0, 100, 5, true, true, true },
        { 0, 199, 5, true, true, true },
        { 60, 139, 5, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Growths))]
    public void GrowthFollowsTheLevelTableAndReportsWhatTheCrossedLevelsOpen(
        int earlier, int exp, int level, bool levelUp, bool story, bool profile)
    {
        CardsModel.Instance.Add(Lil);
        // With no earlier growth the call is skipped, so the measured Growth meets a card straight
        // from Add.
        if (earlier > 0)
        {
            CardsModel.Instance.Growth(Lil, earlier);
        }

        var result = CardsModel.Instance.Growth(Lil, exp);

        Assert.Equal(["card", "is_levelup", "unlocked_story", "unlocked_profile"], result.ToDictionary()!.Keys);
        // The three flags cover only the levels crossed by this second call; what the earlier
        // growth opened must not be reported again.
        Assert.Equal(levelUp, (bool)result["is_levelup"]);
        Assert.Equal(story, (bool)result["unlocked_story"]);
        Assert.Equal(profile, (bool)result["unlocked_profile"]);
        var card = result["card"]!;
        Assert.Equal(level, (int)card["level"]);
        Assert.Equal(earlier + exp, (int)card["exp"]);
        Assert.Equal(level, Db.Cards[0].Level);
        // level_max stays 4 even in the rows that reach level 5, so it does not cap the level.
        Assert.Equal(4, (int)card["level_max"]);
    }

    [Fact]
    public void TheGaugeAndPictureFollowTheNewLevel()
    {
        CardsModel.Instance.Add(Lil);
        // Reading first means a built list already exists when Growth runs, so the new picture and
        // gauge cannot come from a first build.
        CardsModel.Instance.Read();

        var card = CardsModel.Instance.Growth(Lil, 45)["card"]!;

        Assert.Equal("1013", (string)card["image_id"]);
        Assert.Equal(30, (int)card["exp_min"]);
        Assert.Equal(60, (int)card["exp_max"]);
    }

    [Fact]
    public void GrowthPastTheLastLevelRowIsAContentFault()
    {
        CardsModel.Instance.Add(Lil);

        // A total of 199 still gives level 5 in the growth table, so 200 is the first total that
        // fails.
        Assert.ThrowsAny<InvalidOperationException>(() => CardsModel.Instance.Growth(Lil, 200));
    }

    [Fact]
    public void ACostumeChangesThePictureUntilItIsTakenOff()
    {
        CardsModel.Instance.Add(Lil);
        CardsModel.Instance.Growth(Lil, 10);
        DbService.Instance.Save();

        var dressed = Nimbo.Api.Cards.Equip(Lil, LilSwimsuit)!;
        Assert.Equal(LilSwimsuit, (int)dressed["item_id"]);
        Assert.Equal("1112", (string)dressed["image_id"]);
        AssertStoredSaveIsCurrent();
        // Parsing the stored text shows that Equip itself saved the costume, as the test makes no
        // save after it.
        Assert.Equal(LilSwimsuit, DbService.Deserialize(StoredDocument).Cards[0].ItemId);

        // Item id 0 takes the costume off, and the picture returns to that of level 2, which the
        // 10 experience gave.
        var plain = Nimbo.Api.Cards.Equip(Lil, 0)!;
        Assert.Equal("1012", (string)plain["image_id"]);

        // Another heroine's costume is not hers: the level picture stays.
        var wrong = Nimbo.Api.Cards.Equip(Lil, 70101021)!;
        Assert.Equal(70101021, (int)wrong["item_id"]);
        Assert.Equal("1012", (string)wrong["image_id"]);
    }

    [Fact]
    public void EveryReadShowsTheCurrentStockPartnerAndLocaleWithoutRebuilding()
    {
        CardsModel.Instance.Add(Lil);
        CardsModel.Instance.Add(Mio);
        var first = Nimbo.Api.Cards.Get();

        // Stock, partner and locale are changed without calling Dirty, so the next read has to
        // refresh these values on the list it already holds.
        Db.Items.Add(new Item { ItemId = LilDress, Quantity = 2 });
        Player.CardId = Mio;
        UseEnglish(true);
        var second = Nimbo.Api.Cards.Get();

        // Assert.Same compares references: equal content in a rebuilt list would fail.
        Assert.Same(first!.ToArray(), second!.ToArray());
        var lil = Nimbo.Api.Cards.Get(Lil)!;
        Assert.Equal("Lil", (string)lil["card_name"]);
        Assert.Equal([2, 0], lil["items"]!.ToArray()!.Select(c => (int)c!["quantity"]));
        Assert.False((bool)lil["is_partner"]);
        Assert.True((bool)Nimbo.Api.Cards.Get(Mio)!["is_partner"]);
    }

    [Fact]
    public void CostumeStockIsWrittenOnTheCardNotOnTheSharedTable()
    {
        Db.Items.Add(new Item { ItemId = LilDress, Quantity = 3 });
        CardsModel.Instance.Add(Lil);

        // The costume rows come from a shared master table, so a quantity written there would leak
        // one player's stock into it.
        Assert.All(MstDatas.Instance.Get("card_costume_mst"), row => Assert.False(row.ContainsKey("quantity")));
    }

    [Fact]
    public void ACardThePlayerDoesNotOwnIsNullToReadAndAFaultToChange()
    {
        CardsModel.Instance.Add(Lil);
        DbService.Instance.Save();
        var stored = StoredDocument;

        Assert.Null(Nimbo.Api.Cards.Get(Mio));
        Assert.ThrowsAny<InvalidOperationException>(() => Nimbo.Api.Cards.Equip(Mio, 70101021));
        Assert.ThrowsAny<InvalidOperationException>(() => CardsModel.Instance.Growth(Mio, 10));
        Assert.Equal(stored, StoredDocument);
    }

    [Fact]
    public void ACardWithoutTheNextLevelRowCannotBeShown()
    {
        CardsModel.Instance.Add(Lil);
        Db.Cards[0].Level = 6;
        // The level was set on the record behind the model's back; Dirty makes the next read build
        // the card again and look up its level rows.
        CardsModel.Instance.Dirty();

        Assert.ThrowsAny<InvalidOperationException>(() => Nimbo.Api.Cards.Get());
    }
}
