/*
 * Checks that a request which raises part-way leaves no trace. Every case in Faults pairs an
 * arrangement that makes a request fail with the request itself. The test first plays one stage to
 * get a save with content, applies the arrangement, and only then takes its snapshots: the save as
 * text, the views, the stored document and the flush count. After the exception all four must be
 * unchanged, and a plain save must write exactly the text from before the request.
 */
using System.Text;
using Nimbo.Backend;
using Nimbo.Backend.DbModels;
using Card = Nimbo.Backend.Structs.Card;
using Present = Nimbo.Backend.Structs.Present;

namespace Nimbo.Tests.Backend.Api;

/// <summary>
/// Requests that change several records and stop half-way: each must leave the save, the stored document
/// and every view exactly as they were, so nothing half-done is written by the next save.
/// </summary>
public class RequestFaultTests : FacadeTestBase
{
    private const int UnknownItem = 10199999;

    /// <summary>
    /// Arrange gets the running test so that it can reach instance members such as Resources and
    /// Clock; Request must raise once Arrange has run.
    /// </summary>
    private static readonly Dictionary<string, (Action<RequestFaultTests> Arrange, Action Request)> Faults = new()
    {
        ["collect every present, the last one an item no table knows"] = (
            _ =>
            {
                // Coins and a known item stand beside the unknown one, so a partial delivery would
                // show in the player, the inventory or the box.
                Db.Presents.Add(new Present { PresentId = 0, CardId = 10101011, CardName = "ソラ", ItemId = Presents.ItemIdCoin, Quantity = 500 });
                Db.Presents.Add(new Present { PresentId = 1, CardId = 10101011, CardName = "ソラ", ItemId = 10110001, Quantity = 2 });
                Db.Presents.Add(new Present { PresentId = 2, CardId = 10101011, CardName = "ソラ", ItemId = UnknownItem, Quantity = 1 });
                // The entries went straight into Db and not through Add, so the model has to be
                // told that its data changed.
                Presents.Instance.Dirty();
            },
            () => Nimbo.Api.Presents.ObtainAll()),
        ["clear a play of a stage with no table row"] = (
            _ => Users.Instance.SetTempStage(424242, (int)Stages.StageType.Normal),
            () => Nimbo.Api.Stages.Complete(80, 3, 0, true)),
        ["buy goods no shop sells"] = (_ => { }, () => Nimbo.Api.Goods.Buy(90101002)),
        ["buy goods priced in points without any points"] = (_ => { }, () => Nimbo.Api.Goods.Buy(Items.BoxItemId)),
        ["take the day's gift of a login bonus series that has no days"] = (_ => { }, () => Nimbo.Api.LoginBonus.Obtain(5, false)),
        ["open a box whose prize no table knows"] = (
            t => t.Resources.Table("gacha_mst", "item_id,quantity,weight", $"{UnknownItem},1,1"),
            () => Nimbo.Api.Items.Use(Items.BoxItemId, 1)),
        ["start over as a new player whose welcome gift no table knows"] = (
            t =>
            {
                t.Resources.Table("deal_mst", "deal_id,user_id,start_at,end_at,item_id,quantity", $"7,,2026-12-01 00:00:00,2026-12-31 23:59:59,{UnknownItem},1");
                // Tables already loaded are dropped, so that the replaced deal_mst is the one the
                // login reads.
                MstDatas.ResetForTests();
            },
            () => Nimbo.Api.Users.Login("someone else")),
        ["open home on a new day when the heroine it hands over cannot join"] = (
            t =>
            {
                User.StageId = 101202;
                Users.Instance.Dirty();
                // The furthest stage set above earns a heroine on the next home request, and this
                // link makes her joining fail.
                RewardLinks.AddCard = _ => throw new InvalidOperationException("card_mst has no row for this heroine");
                t.Clock.Advance(TimeSpan.FromDays(1));
            },
            () => Nimbo.Api.Stats.Reload()),
    };

    /// <summary>
    /// The theory data are the keys and not the delegates: xUnit can serialize strings, so each
    /// case is listed and run under its own name.
    /// </summary>
    public static TheoryData<string> FaultNames => [.. Faults.Keys];

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void ARequestThatRaisesLeavesTheSaveAndEveryViewAsTheyWere(string fault)
    {
        PlayFirstStage();
        var (arrange, request) = Faults[fault];
        arrange(this);
        var inMemory = DbService.Serialize(Db);
        var views = Views();
        var stored = StoredDocument;
        var flushes = Store.FlushCount;

        Assert.ThrowsAny<Exception>(request);

        Assert.Equal(inMemory, DbService.Serialize(Db));
        Assert.Equal(views, Views());
        Assert.Equal(stored, StoredDocument);
        // Equal text alone would not show a save that wrote the same content again; the flush
        // count does.
        Assert.Equal(flushes, Store.FlushCount);

        // What the next save writes is what the player had, and the stage list still reads.
        DbService.Instance.Save();
        // An arrangement may change Db without saving, so the stored text can differ from memory
        // until this save brings them together.
        Assert.Equal(inMemory, StoredDocument);
        Assert.NotNull(Nimbo.Api.Stages.Get());
    }

    private void PlayFirstStage()
    {
        Resources.Table("card_mst", "card_id,card_name,card_name_en", "10101011,ソラ,Sora");
        // The instance is not kept because constructing it is enough to set the reward links.
        _ = new StandInRewardModels();
        NewPlayer();
        SetCoins(40, 500);
        Db.Cards.Add(new Card { CardId = 10101011, Level = 1 });
        Nimbo.Api.Stages.Begin(101101, false);
        Nimbo.Api.Stages.Complete(30, 2, 0, false);
    }

    // Every view a screen could be holding, in its text form.
    private string Views()
    {
        var text = new StringBuilder();
        text.AppendLine(Users.Instance.Read().ToString());
        text.AppendLine(string.Join(";", Stages.Instance.ReadWithNext(Stages.MainStoryCategory)));
        text.AppendLine(string.Join(";", Items.Instance.Read()));
        text.AppendLine(string.Join(";", Goods.Instance.Read(Goods.CoinShopId)));
        text.AppendLine(string.Join(";", Presents.Instance.Read()));
        text.AppendLine(string.Join(";", Nimbo.Backend.DbModels.LoginBonus.Instance.Read(Clock.Now)));
        return text.ToString();
    }
}
