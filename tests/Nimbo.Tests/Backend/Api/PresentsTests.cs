/*
 * Checks the present box by filling it through the Presents model and then reading or collecting
 * it through the request methods of Nimbo.Api.Presents. Each test adds entries with a sender card,
 * a stored sender name, an item and a quantity, then looks at three places: the answer of the
 * request, the player and item records in memory, and the stored save. Entry ids matter
 * throughout, because Obtain picks an entry by its id while Get lists the newest entry first.
 * Player, Db and the card and item constants come from the base class.
 */
using Nimbo.Backend;
using PresentsModel = Nimbo.Backend.DbModels.Presents;

namespace Nimbo.Tests.Backend.Api;

public class PresentsTests : CardTestBase
{
    [Fact]
    public void AnEmptyBoxStartsAtZeroAndTheCounterNumbersTheRest()
    {
        var box = PresentsModel.Instance;
        box.Add(Lil, "リル", Flower, 1);
        box.Add(Mio, "ミオ", Cake, 2);
        box.Add(Lil, "リル", Coins, 100);
        // Three adds to an empty box get the ids 0, 1 and 2, and the list runs newest first, so it
        // reads 2, 1, 0.
        Assert.Equal([2, 1, 0], PresentIds());

        Nimbo.Api.Presents.ObtainAll();
        box.Add(Mio, "ミオ", Ribbon, 1);
        box.Add(Mio, "ミオ", Ribbon, 1);

        // After the box was emptied the next entry is 0 again; the counter goes on where it was.
        Assert.Equal([3, 0], PresentIds());
        // Row 0 is the newest entry, the second ribbon with id 3.
        var row = Nimbo.Api.Presents.Get()!.ToArray()![0]!;
        Assert.Equal(["present_id", "item_id", "card_id", "card_name", "quantity"], row.ToDictionary()!.Keys);
        Assert.Equal("ミオ", (string)row["card_name"]);
    }

    [Fact]
    public void CollectingCoinsPaysFreeCoinsAndCollectingAnItemFillsTheInventory()
    {
        Player.Paid = 7;
        Player.Free = 40;
        var box = PresentsModel.Instance;
        box.Add(Lil, "リル", Coins, 500);
        box.Add(Mio, "ミオ", Flower, 3);

        // The coins were added first and so have id 0; the flowers have id 1 and stay behind.
        var afterCoins = Nimbo.Api.Presents.Obtain(0)!;
        Assert.Equal(540, Player.Free);
        // The coins of the answer are paid and free together: 7 + (40 + 500) = 547.
        Assert.Equal(547, (int)afterCoins["user"]!["coins"]);
        Assert.Null(ItemRecord(Coins));
        Assert.Equal([1], afterCoins["presents"]!.ToArray()!.Select(p => (int)p!["present_id"]));
        AssertStoredSaveIsCurrent();

        var afterItem = Nimbo.Api.Presents.Obtain(1)!;
        Assert.Equal(3, ItemRecord(Flower)!.Quantity);
        Assert.Empty(afterItem["presents"]!.ToArray()!);
        Assert.Empty(Db.Presents);
        AssertStoredSaveIsCurrent();
    }

    [Fact]
    public void CollectingEverythingDeliversEachEntryAndEmptiesTheBox()
    {
        var box = PresentsModel.Instance;
        box.Add(Lil, "リル", Coins, 10);
        box.Add(Lil, "リル", Flower, 1);
        box.Add(Mio, "ミオ", Flower, 2);
        box.Add(Mio, "ミオ", Coins, 5);

        var result = Nimbo.Api.Presents.ObtainAll()!;

        Assert.Equal(15, Player.Free);
        Assert.Equal(3, ItemRecord(Flower)!.Quantity);
        Assert.Empty(result["presents"]!.ToArray()!);
        Assert.Equal(15, (int)result["user"]!["free"]);
        AssertStoredSaveIsCurrent();

        var again = Nimbo.Api.Presents.ObtainAll()!;
        Assert.Empty(again["presents"]!.ToArray()!);
        Assert.Equal(15, Player.Free);
    }

    [Fact]
    public void CollectingAnEntryThatIsNotInTheBoxFailsAndStoresNothing()
    {
        PresentsModel.Instance.Add(Lil, "リル", Coins, 10);
        // Saving first puts the entry into the stored document, so the comparison at the end has a
        // real state to hold on to.
        DbService.Instance.Save();
        var stored = StoredDocument;

        // The only entry has id 0, so 5 matches nothing.
        Assert.ThrowsAny<InvalidOperationException>(() => Nimbo.Api.Presents.Obtain(5));

        Assert.Single(Db.Presents);
        Assert.Equal(0, Player.Free);
        Assert.Equal(stored, StoredDocument);
    }

    [Fact]
    public void SendersAreNamedInTheLanguageReadNowAndAnUnknownCardKeepsItsStoredName()
    {
        var box = PresentsModel.Instance;
        box.Add(Lil, "リル", Coins, 10);
        box.Add(Mio, "Mio", Flower, 1);
        box.Add(4040404, "ふるい名前", Flower, 1);
        // Asks for the list anew at each call, so a name follows the language set just before.
        string[] Names() => [.. Nimbo.Api.Presents.Get()!.ToArray()!.Select(p => (string)p!["card_name"])];

        // newest first: the card the game lost, Mio (stored in English), Lil (stored in Japanese)
        Assert.Equal(["ふるい名前", "ミオ", "リル"], Names());
        UseEnglish(true);
        Assert.Equal(["ふるい名前", "Mio", "Lil"], Names());
        UseEnglish(false);
        Assert.Equal(["ふるい名前", "ミオ", "リル"], Names());
    }

    private static int[] PresentIds() => [.. Nimbo.Api.Presents.Get()!.ToArray()!.Select(p => (int)p!["present_id"])];
}
