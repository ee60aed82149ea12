/*
 * Plays the present box screen in a headless game and checks its rows, coin label and alerts
 * against the stored save. Tests sign a player in, zero both coin balances and add entries to the
 * present table, and only then call OpenBox, so the rows are built from known data. After that
 * they tap rows or the collect-all button and compare three things: the screen's row list, the
 * saved balance and the table itself.
 */
using Nimbo.Controllers.Present;
using PresentModel = Nimbo.Backend.DbModels.Presents;

namespace Nimbo.Tests.Screens.Present;

public sealed class PresentTests : IDisposable
{
    private const int Coin = 90101000;

    private readonly ScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up anew on each use, so a test reads the controller of the screen as it stands; Find
    /// throws when no Present object exists.
    /// </summary>
    private PresentController Box => rig.Find("Present").GetComponent<PresentController>()!;

    [Fact]
    public void EachRowCollectsItsOwnEntryAndTheCoinsShowAtOnce()
    {
        rig.PlayerPast(101101);
        // Zeroed after PlayerPast, which signs in and completes a stage, so whatever that left in
        // the balance cannot blur the sums below.
        rig.Saved.Free = 0;
        rig.Saved.Paid = 0;
        PresentModel.Instance.Add(1001, "A", Coin, 7);
        PresentModel.Instance.Add(1002, "B", 10110001, 2);
        PresentModel.Instance.Add(1003, "C", Coin, 30);
        OpenBox();
        // Rows run from the last entry added to the first: added A, B, C, shown C, B, A.
        Assert.Equal(["C", "B", "A"], Box.listItems.Select(r => r.nameText!.Value));
        Assert.Equal("×30", Box.listItems[0].numberText!.Value);

        // The middle row is B's; after it goes, the row now second collects A's seven coins.
        rig.TapInList(Box.list!, Box.listItems[1].getButton!.GameObject);
        Assert.Equal(["C", "A"], Box.listItems.Select(r => r.nameText!.Value));
        rig.TapInList(Box.list!, Box.listItems[1].getButton!.GameObject);
        Assert.Equal(["C"], Box.listItems.Select(r => r.nameText!.Value));
        // Exactly 7 proves which entry was paid: C's 30 is still in the box, and B's entry was
        // another item, not coins.
        Assert.Equal(7, rig.Saved.Free);
        Assert.Equal("7", rig.TextOf("Present/UserBar/Coins/Value"));
        Assert.False(rig.Alert.IsShowing);
    }

    [Fact]
    public void CollectingAllEmptiesTheBoxAndAnEmptyBoxSaysSo()
    {
        rig.PlayerPast(101101);
        rig.Saved.Free = 0;
        rig.Saved.Paid = 0;
        PresentModel.Instance.Add(1001, "A", Coin, 7);
        PresentModel.Instance.Add(1003, "C", Coin, 30);
        OpenBox();

        rig.Tap("AllGetButton");

        Assert.Empty(Box.listItems);
        Assert.Empty(PresentModel.Instance.Read());
        // Both entries are paid in one go: 7 + 30 = 37.
        Assert.Equal("37", rig.TextOf("Present/UserBar/Coins/Value"));
        Assert.True(rig.Shows("Present/ListWell/EmptyText"));
        Assert.Equal("プレゼントはありません。", rig.TextOf("Present/ListWell/EmptyText"));
        Assert.False(Box.allGetButton!.Interactable);
        rig.Open("CloseButton", "MyPage");
    }

    [Fact]
    public void AnEntryGoneBehindTheScreensBackIsRefusedPlainlyAndTheBoxStillWorks()
    {
        rig.PlayerPast(101101);
        rig.Saved.Free = 0;
        rig.Saved.Paid = 0;
        PresentModel.Instance.Add(1001, "A", Coin, 7);
        PresentModel.Instance.Add(1002, "B", Coin, 30);
        Nimbo.Backend.DbService.Instance.Save();
        OpenBox();

        // B's entry was taken from the box behind the screen's back; collecting it fails, changes nothing,
        // and the box goes on with what it really holds.
        Nimbo.Backend.DbService.Instance.Db.Presents.RemoveAll(p => p.CardName == "B");
        // B was added last, so its row is the first one.
        rig.TapInList(Box.list!, Box.listItems[0].getButton!.GameObject);

        Assert.StartsWith("うまく処理できませんでした。", rig.Alert.CurrentText, StringComparison.Ordinal);
        Assert.Equal("Present", rig.Game.Screen);
        Assert.Equal(0, rig.Saved.Free);
        rig.Tap("OkButton");
        rig.Tap("AllGetButton");
        Assert.Empty(Box.listItems);
        // Only A's 7 arrives; B's 30 is not paid, although its row was on show when the box
        // opened.
        Assert.Equal(7, rig.Saved.Free);
    }

    private void OpenBox()
    {
        rig.Home();
        rig.Open("PresentBoxButton", "Present");
    }
}
