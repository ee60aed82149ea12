/*
 * Walks through the heroine's detail page by tapping buttons by name, and checks both what the
 * screen shows and what the save holds. The first test comes in from home through the album; the
 * others open the page directly with rig.Open. A partner or costume change raises an alert, which
 * is answered before the next step. Costumes are given to the player before the page opens,
 * because the tests expect their slots to be filled from the start.
 */
using Nimbo.Backend.DbModels;
using Nimbo.Controllers.CardAlbum;
using Nimbo.Controllers.CardDetail;

namespace Nimbo.Tests.Screens.CardDetail;

public sealed class CardDetailTests : IDisposable
{
    /// <summary>
    /// Item ids of two costumes. Worn, they change the board picture to one with 10101013 or
    /// 10101014 in its name; without a costume it is 10101011.
    /// </summary>
    private const int Winter = 70101013;
    private const int Summer = 70101014;

    private readonly CardRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheFooterOpensTheAlbumAndARowOpensHerPage()
    {
        var screens = rig.Screens;
        // The rig marks the album's help as seen; 0 undoes that, so the popup appears on this
        // visit.
        screens.Game.Main.SetInt(CardAlbumController.HelpKey, 0);
        // 80 bond puts her at level 3, the "Lv.3" expected in the album row.
        rig.SetExp(80);
        screens.GoHome();
        // Closes whatever greets the player at home, alerts first and then the login bonus, until
        // neither is left and the album button can be tapped.
        while (screens.Alert.IsShowing || screens.Shows("MyPage/LoginBonusPopup"))
        {
            screens.Tap(screens.Alert.IsShowing ? "OkButton" : "GetButton");
        }

        screens.Tap("CardAlbumButton");
        screens.WaitScreen("CardAlbum");
        Assert.True(screens.Shows("CardAlbum/HelpPopup"));
        screens.Tap("HelpPopup");

        var album = screens.Find("CardAlbum").GetComponent<CardAlbumController>()!;
        var row = Assert.Single(album.listItems);
        Assert.Equal(("ソラ", "Lv.3"), (row.nameText!.Value, row.progressText!.Value));
        Assert.NotNull(row.icon!.Sprite);

        screens.Tap("Row1");
        screens.WaitScreen("CardDetail");
        Assert.Equal(CardRig.Sora, screens.Find("CardDetail").GetComponent<CardDetailController>()!.cardId);
    }

    [Fact]
    public void ThePartnerButtonSetsAndUnsetsThePartner()
    {
        var detail = rig.Open<CardDetailController>(new CardDetailController.Context { CardId = CardRig.Sora }, "CardDetail");
        var screens = rig.Screens;
        Assert.False(detail.check!.ActiveSelf);

        // The same button does both, so the order matters: the first pass makes her the partner
        // and the label then offers removal, the second puts the saved id back to 0.
        foreach (var (partner, label) in new[] { (true, "パートナーを外す"), (false, "パートナーにする") })
        {
            screens.Tap("PartnerButton");
            Assert.Equal("パートナーを変更しました。", screens.Alert.CurrentText);
            rig.Answer();
            Assert.Equal(partner, detail.check.ActiveSelf);
            Assert.Equal(partner ? CardRig.Sora : 0, screens.Saved.CardId);
            Assert.Equal(label, detail.partnerLabel!.Value);
        }
    }

    [Fact]
    public void ACostumeTapPutsItOnAndASecondTapTakesItOff()
    {
        rig.Give(Summer, 1);
        var detail = rig.Open<CardDetailController>(new CardDetailController.Context { CardId = CardRig.Sora }, "CardDetail");
        var screens = rig.Screens;

        // Only the second costume is owned: its slot is the second one, and the first stays hidden.
        Assert.False(detail.costumeButtons[0].ActiveSelf);
        Assert.True(detail.costumeButtons[1].ActiveSelf);
        Assert.Contains("70101014", detail.costumeIcons[1].Sprite!.Name, StringComparison.Ordinal);

        screens.Tap("CostumeButton2");
        Assert.Equal("コスチュームを変更しました。", screens.Alert.CurrentText);
        rig.Answer();
        Assert.Equal(Summer, rig.Card.ItemId);
        Assert.Contains("10101014", detail.board!.Shown!.Name, StringComparison.Ordinal);
        Assert.True(detail.costumeWorn[1].ActiveSelf);

        screens.Tap("CostumeButton2");
        rig.Answer();
        // An item id of 0 means no costume, and the board goes back to her basic picture.
        Assert.Equal(0, rig.Card.ItemId);
        Assert.Contains("10101011", detail.board.Shown!.Name, StringComparison.Ordinal);
        Assert.False(detail.costumeWorn[1].ActiveSelf);
    }

    [Fact]
    public void ASecondCostumeReplacesTheOneWorn()
    {
        rig.Give(Winter, 1);
        rig.Give(Summer, 1);
        // Put on before the page opens, so the page has to show the worn costume by itself and not
        // as the result of a tap.
        Cards.Instance.Equip(CardRig.Sora, Winter);
        var detail = rig.Open<CardDetailController>(new CardDetailController.Context { CardId = CardRig.Sora }, "CardDetail");
        Assert.Contains("10101013", detail.board!.Shown!.Name, StringComparison.Ordinal);

        rig.Screens.Tap("CostumeButton2");
        rig.Answer();
        Assert.Equal(Summer, rig.Card.ItemId);
        // Slot one goes off as slot two comes on: she wears one costume at a time, without having
        // to take the first off.
        Assert.Equal([false, true], detail.costumeWorn.Take(2).Select(w => w.ActiveSelf));
    }
}
