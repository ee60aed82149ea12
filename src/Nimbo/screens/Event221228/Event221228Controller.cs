/*
 * Runs the winter event's two pages, stories and shop, on one screen, with state telling which is
 * showing. Fetch only loads data and updates the message and points; RefreshStages and
 * RefreshGoods then build the rows, so they must follow it. Rows report taps by index, which is
 * looked up in stages or goods. Starting a stage and buying both go through the server, and the
 * user data in the reply replaces the local copy.
 */
using System.Collections;
using System.Globalization;
using Nimbo.Controllers.Shop;
using Nimbo.Controllers.Story;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Event221228;

/// <summary>
/// The winter event: its story page lists the event stages (a story scene, then the stage), its shop
/// page the festival's goods bought with the event's points. One button switches, naming the page it leads to.
/// </summary>
public sealed class Event221228Controller : Controller
{
    /// <summary>
    /// The button names the page it leads to, so ToStory shows this label and ToShop shows the
    /// other.
    /// </summary>
    public const string ToShopLabel = "EVENT SHOP";
    public const string ToStoryLabel = "EVENT STORY";

    public Text? message;
    public Text? pointsText;
    public Text? buttonText;
    public GameObject? storyPage;
    public ScrollRect? storyList;
    public GameObject? storyContent;
    public GameObject? shopPage;
    public ScrollRect? shopList;
    public Text? shopEmptyText;

    public Func<GameObject, int, ListItemStory>? storyListItemTemplate;
    public Func<GameObject, int, ListItemShop>? shopListItemTemplate;

    /// <summary>0 the story page, 1 the shop page.</summary>
    public int state;
    public List<JsonObject?> stages = [];
    public List<JsonObject?> goods = [];
    public List<ListItemStory> storyListItems = [];
    public List<ListItemShop> shopListItems = [];


    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        // The story page is chosen before the request, so the screen has a definite state even if
        // Fetch fails; the refreshes then work on the empty starting lists.
        ToStory();
        Fetch();
        RefreshStages(stages);
        RefreshGoods(goods);
        SoundService.Instance.LoadBgm("bgm5");
        yield break;
    }

    public override void OnViewAdded() => SoundService.Instance.PlayBgm("bgm5");

    public void OnToggleButtonClicked()
    {
        if (state == 0)
        {
            ToShop();
        }
        else
        {
            ToStory();
        }
    }

    public void ToShop()
    {
        state = 1;
        storyContent?.SetActive(false);
        shopPage?.SetActive(true);
        SetButtonText(ToStoryLabel);
    }

    public void ToStory()
    {
        state = 0;
        storyContent?.SetActive(true);
        shopPage?.SetActive(false);
        SetButtonText(ToShopLabel);
    }

    /// <summary>
    /// Returns early on failure, leaving the message, points, stages and goods as they were. It
    /// does not touch the rows, so callers refresh the lists they want redrawn.
    /// </summary>
    public void Fetch()
    {
        if (!Requests.Try(Api.Event221228.Get, out var ev))
        {
            return;
        }

        if (message != null)
        {
            message.Value = LocalizationService.Instance.Get((string)ev["description"], (string)ev["description_en"]);
        }

        if (pointsText != null)
        {
            pointsText.Value = string.Format(CultureInfo.InvariantCulture, "{0}", (int)ev["points"]);
        }

        stages = ev["stages"]!.ToArray()!;
        goods = ev["goods"]!.ToArray()!;
    }

    /// <summary>
    /// Rebuilds the list from nothing: old rows are destroyed and new ones made in the order of
    /// stages, so a row's index is also its stage's index when OnListItemStoryClicked looks it up.
    /// </summary>
    public void RefreshStages(List<JsonObject?> rows)
    {
        stages = rows;
        foreach (var old in storyListItems)
        {
            old.GameObject.Destroy();
        }

        storyListItems.Clear();
        for (var i = 0; i < stages.Count; i++)
        {
            var stage = stages[i]!;
            var row = storyListItemTemplate!(storyList!.Content!.GameObject, i);
            // Each row is newly made here, so its handler is added once and needs no removal
            // first.
            row.Clicked += OnListItemStoryClicked;
            row.Initialize(i);
            row.SetStageNo(stage["stage_no"]);
            row.SetStamina(((int)stage["stamina"]).ToString(CultureInfo.InvariantCulture));
            row.SetEval(stage["evalution"]);
            row.SetStory(true);
            storyListItems.Add(row);
        }
    }

    public void RefreshGoods(List<JsonObject?> rows)
    {
        goods = rows;
        // Fill receives the tracked row list along with both handlers: one for a tap on the goods,
        // one for the info button. Both look up goods by index, so goods is assigned first.
        ShopRows.Fill(shopList!.Content!.GameObject, shopListItems, goods, shopListItemTemplate!, OnListItemShopClicked, OnInfoButtonClicked);
        if (shopEmptyText != null)
        {
            shopEmptyText.GameObject.SetActive(goods.Count == 0);
            shopEmptyText.Value = LocalizationService.Instance.Get("屋台の品物はすべて買いました。", "You have bought everything at the stalls.");
        }
    }

    public void OnListItemStoryClicked(int index)
    {
        if (Leaving || index < 0 || index >= stages.Count)
        {
            return;
        }

        var stage = stages[index]!;
        int stageId = stage["stage_id"];
        if (!StageStart.CanOpen(stageId))
        {
            return;
        }

        var user = UserService.Instance;
        // Stamina must cover this stage's own cost: with a cost of 5, having 4 opens the recovery
        // prompt through OnNeedRecover and having 5 goes on. No request is sent when it falls
        // short.
        if (user.Stamina < (int)stage["stamina"])
        {
            user.OnNeedRecover();
            return;
        }

        if (!Requests.Try(() => Api.Event221228.Begin(stageId), out var result))
        {
            return;
        }

        user.Set(result["user"]!);
        Leaving = true;
        // The stage played is the one named in the server's reply, not the id read from the tapped
        // row.
        int begun = result["stage"]!["stage_id"];
        StageStart.TalkThenPlay(new Game.GameController.Context { StageId = begun, Retryable = 3, EnableScenario = true, EnableConfig = true, From = "event" });
    }

    public void OnListItemShopClicked(int index)
    {
        if (!Leaving && index >= 0 && index < goods.Count)
        {
            // Nothing is bought yet: OnBuy is passed as the callback and sends the purchase with
            // the item id it receives.
            ShopRows.AskToBuy(goods[index]!, OnBuy);
        }
    }

    public void OnInfoButtonClicked(int index)
    {
        // Leaving is not checked, as this only shows a description and neither changes the view
        // nor sends a request.
        if (index >= 0 && index < goods.Count)
        {
            AlertService.Instance.Show(goods[index]!["description"]);
        }
    }

    public void OnBuy(int itemId)
    {
        if (!Requests.Try(() => Api.Event221228.Buy(itemId), out var result))
        {
            return;
        }

        UserService.Instance.Set(result["user"]!);
        // Fetch must run before RefreshGoods, which draws from the goods field Fetch replaces; it
        // also updates the points shown after the purchase. If it fails, the previous goods are
        // drawn again.
        Fetch();
        RefreshGoods(goods);
        ShopRows.Bought();
    }

    public void OnBackButtonClicked()
    {
        Leave(new MyPage.MyPageController.Context());
    }

    private void SetButtonText(string text)
    {
        if (buttonText != null)
        {
            buttonText.Value = text;
        }
    }

    public sealed class Context : ViewContext
    {
    }
}
