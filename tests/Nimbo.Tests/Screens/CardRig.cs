using Nimbo.Backend;
using Nimbo.Backend.Structs;
using Orrery;

namespace Nimbo.Tests.Screens;

/// <summary>The first heroine's screens on a signed-in player past the first stage, helps already seen.</summary>
internal sealed class CardRig : IDisposable
{
    public const int Sora = 10101011;

    public CardRig()
    {
        Screens.PlayerPast(101101);
        Screens.Game.Main.SetInt(Controllers.CardAlbum.CardAlbumController.HelpKey, 1);
        Screens.Game.Main.SetInt(Controllers.CardDetail.CardDetailController.HelpKey, 1);
    }

    public ScreenRig Screens { get; } = new();

    public Card Card => DbService.Instance.Db.Cards.Find(c => c.CardId == Sora)!;

    public void Dispose() => Screens.Dispose();

    /// <summary>Gives the heroine the bond experience <paramref name="exp"/> (her level follows).</summary>
    public void SetExp(int exp)
    {
        Card.Exp = 0;
        Card.Level = 1;
        Nimbo.Backend.DbModels.Cards.Instance.Growth(Sora, exp);
    }

    /// <summary>The bond at which she reaches her highest level.</summary>
    public static int TopExp => Mst.Where("card_level_mst", "card_id", Sora).Last(r => (int)r["enabled"] == 1)["exp"];

    public void Give(int itemId, int quantity) => Nimbo.Backend.DbModels.Items.Instance.Add(itemId, quantity);

    public int Held(int itemId) => Nimbo.Backend.DbModels.Items.Instance.QuantityOf(itemId);

    /// <summary>Opens a screen of the heroine and waits until it shows.</summary>
    public T Open<T>(Controller.ViewContext context, string screen)
        where T : Controller
    {
        ViewService.Instance!.ChangeView(context, "Fade");
        Screens.WaitScreen(screen);
        return Screens.Find(screen).GetComponent<T>()!;
    }

    /// <summary>Taps OK, or Yes, on the alert showing.</summary>
    public void Answer(string button = "OkButton")
    {
        Assert.True(Screens.Alert.IsShowing, "no alert to answer");
        Screens.Tap(button);
    }
}
