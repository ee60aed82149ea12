/*
 * Runs the giving of presents, from loading the gifts and the card to announcing a new level.
 * OnUseButtonClicked checks the choice and asks, the confirmation calls Use, and Use sends one
 * request, redraws through Refresh and starts Announce. Refresh rebuilds listItems from the gifts
 * it is given, and Use pairs listItems[i] with items[i], so both must come from the same list in
 * the same order. Announce raises giving and Celebrating during a level-up, which holds back
 * further gifts and the back button.
 */
using System.Collections;
using System.Globalization;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Animation;
using Orrery.Platform.Resources;
using Orrery.Platform.Routines;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.CardPresent;

/// <summary>
/// Giving presents to one heroine: her picture, level and bond gauge, a row per gift held with how many to
/// give. The whole choice goes in one request after a confirmation; she answers with a line, a look and
/// her voice, and a level-up is celebrated before it is announced.
/// </summary>
public sealed class CardPresentController : Controller
{
    /// <summary>How long the level-up banner shows before its announcement comes up.</summary>
    public const float CelebrationSeconds = 1.2f;

    public BoardImage? board;
    public Image? background;
    public Text? nameText;
    public Text? emptyText;
    public Text? levelText;
    public Image? expGauge;
    public GameObject? messageWindow;
    public Text? messageText;
    public SparkleBurst? effect;
    public GameObject? content;
    public Func<GameObject, int, ListItemCardPresent>? listItemTemplate;
    public Animator? levelUpAnimator;
    public GameObject? levelUpObject;
    public GameObject? blocker;

    public int cardId;
    public int level;
    public int levelMax;
    public List<JsonObject?> items = [];
    public List<ListItemCardPresent> listItems = [];

    /// <summary>
    /// Raised and lowered together with Celebrating in Announce; this one stops gifts, the other
    /// stops the back button.
    /// </summary>
    private bool giving;

    /// <summary>True while a level-up is being celebrated (its announcement not shown yet).</summary>
    public bool Celebrating { get; private set; }

    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        var context = viewContext as Context ?? new Context();
        cardId = context.CardId;
        HeroineBackdrop.Show(background, cardId);

        var id = cardId;
        // A failed request counts as holding no gifts, so the screen still opens, with the empty
        // text.
        items = Requests.Try(Api.CardPresents.Get, out var gifts) ? gifts.ToArray()! : [];
        if (Requests.Try(() => Api.Cards.Get(id), out var card))
        {
            if (nameText != null)
            {
                nameText.Value = card["card_name"];
            }

            Refresh(card, "", items);
        }
        else
        {
            // Without her card nothing can be given; the level check then refuses every gift.
            level = levelMax = 0;
            // This leaves no rows even if the gifts did load, and Use copes because its loop ends
            // at the shorter list.
            Refresh(null, "", []);
        }

        messageWindow?.SetActive(false);
        levelUpObject?.SetActive(false);
        blocker?.SetActive(false);
        SoundService.Instance.LoadBgm("bgm5");
        yield break;
    }

    public override void OnViewAdded() => SoundService.Instance.PlayBgm("bgm5");

    public void OnBackButtonClicked()
    {
        // During a celebration the level-up message is still to come, so leaving is refused until
        // Announce has lowered the flag.
        if (Leaving || Celebrating)
        {
            return;
        }

        Leaving = true;
        ViewService.Instance.ChangeView(new CardDetail.CardDetailController.Context { CardId = cardId }, "Fade");
    }

    public void OnAutoButtonClicked()
    {
    }

    public void OnUseButtonClicked()
    {
        if (Leaving || giving)
        {
            return;
        }

        var text = LocalizationService.Instance;
        // Level 4 of 10 may go on and 10 of 10 is refused; so is 0 of 0, the state after a failed
        // load.
        if (level >= levelMax)
        {
            AlertService.Instance.Show(text.Get("レベルが最大です。", "Her bond is already at its highest level."));
            return;
        }

        if (!listItems.Exists(row => row.GetValue() > 0))
        {
            AlertService.Instance.Show(text.Get("アイテムがセットされていません。", "Choose a present to give first."));
            return;
        }

        // Use runs only when the player confirms; the empty callback makes declining do nothing,
        // and the sliders keep their values.
        AlertService.Instance.Show(text.Get("プレゼントしますか？", "Give her these presents?"), null, Use, () => { }, weighty: true);
    }

    /// <summary>Sends the chosen gifts, then shows her answer.</summary>
    public void Use()
    {
        // Checked again because the state may have changed between the question and the answer.
        if (giving || Leaving)
        {
            return;
        }

        var entries = new List<JsonObject?>();
        for (var i = 0; i < items.Count && i < listItems.Count; i++)
        {
            // Never more than the player holds, whatever the row shows.
            var value = Math.Min(listItems[i].GetValue(), (int)items[i]!["quantity"]);
            // Rows left at 0 are not sent. Choosing 0, 2 and 1 of three gifts sends two entries,
            // with quantities 2 and 1.
            if (value > 0)
            {
                entries.Add(new Dictionary<string, JsonObject?> { ["item_id"] = (int)items[i]!["item_id"], ["quantity"] = value });
            }
        }

        if (entries.Count == 0)
        {
            return;
        }

        var id = cardId;
        if (!Requests.Try(() => Api.CardPresents.Use(id, entries), out var result))
        {
            return;
        }

        // The list in the reply replaces the old one and goes straight to Refresh, so rows and
        // items match again and the next gift is limited by the new quantities.
        items = result["items"]!.ToArray()!;
        Refresh(result["card"], result["emote"], items);
        messageWindow?.SetActive(true);
        if (messageText != null)
        {
            messageText.Value = result["text"];
        }

        effect?.Play();
        SoundService.Instance.PlaySe("sparkle");
        SoundService.Instance.PlayVoice(result["voice_id"]);
        // The routine waits by itself during a celebration, so Use returns at once. It comes last,
        // after the level, the rows and her answer have been updated.
        StartRoutine(Announce(result["is_levelup"], result["unlocked_story"], result["unlocked_profile"], result["is_levelmax"]));
    }

    /// <summary>Shows the card's level, gauge, picture and the gift rows, every slider back at 0.</summary>
    public void Refresh(JsonObject? card, string emotion, List<JsonObject?> gifts)
    {
        // A null card is allowed and leaves the level, gauge and picture as they are; the gift
        // list must not be null, though it may be empty.
        ArgumentNullException.ThrowIfNull(gifts);
        if (card != null)
        {
            level = card["level"];
            levelMax = card["level_max"];
            if (levelText != null)
            {
                levelText.Value = string.Format(CultureInfo.InvariantCulture, "Lv. {0}", level);
            }

            if (expGauge != null)
            {
                float exp = (int)card["exp"];
                float min = (int)card["exp_min"];
                float max = (int)card["exp_max"];
                // The gauge shows progress within the current level: exp 150 between 100 and 200
                // fills 0.5. If the upper bound is not above the lower one, the gauge is full,
                // which also avoids dividing by zero. The values are held as floats, since
                // whole-number division would drop the fraction.
                expGauge.FillAmount = max > min ? Math.Clamp((exp - min) / (max - min), 0f, 1f) : 1f;
            }

            board?.SetupByCardId(card["image_id"], emotion);
        }

        // Clearing the list alone would leave the old row objects on the screen beside the new
        // ones.
        foreach (var old in listItems)
        {
            old.GameObject.Destroy();
        }

        listItems.Clear();
        for (var i = 0; i < gifts.Count; i++)
        {
            var gift = gifts[i]!;
            // The scene must have set both content and listItemTemplate before a list with gifts
            // arrives; an empty list uses neither.
            var item = listItemTemplate!(content!, i);
            item.Initialize(i);
            int itemId = gift["item_id"];
            item.SetIcon(AssetService.Instance.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, "Items/{0}", itemId)));
            item.SetText(gift["item_name"]);
            // This also puts the slider back to 0 and sets its upper end to the number held.
            item.SetQuantity(gift["quantity"]);
            listItems.Add(item);
        }

        if (emptyText != null)
        {
            emptyText.GameObject.SetActive(gifts.Count == 0);
            emptyText.Value = LocalizationService.Instance.Get("アイテムがありません。", "You have no presents to give.");
        }
    }

    /// <summary>
    /// The levelMax parameter hides the field of the same name: here it is a yes or no from the
    /// reply, not a level.
    /// </summary>
    private IEnumerator Announce(bool levelUp, bool story, bool profile, bool levelMax)
    {
        var text = LocalizationService.Instance;
        if (levelUp)
        {
            // Both flags go up before the wait and come down after it, so gifts and the back
            // button are refused for the full 1.2 seconds.
            giving = true;
            Celebrating = true;
            blocker?.SetActive(true);
            levelUpObject?.SetActive(true);
            levelUpAnimator?.Play("Play");
            // Play clears the stars still in flight, so this burst of 28 takes the place of the
            // smaller one started in Use.
            effect?.Play(28);
            SoundService.Instance.PlaySe("bell");
            yield return Wait.Seconds(CelebrationSeconds);
            levelUpObject?.SetActive(false);
            blocker?.SetActive(false);
            Celebrating = false;
            giving = false;

            var message = text.Get("レベルアップしました！", "Level up!");
            if (story)
            {
                message += text.Get("\n新しいストーリーが開放されました！", "\nShe has a new story for you!");
            }

            if (profile)
            {
                message += text.Get("\n新しいプロフィールが開放されました！", "\nMore of her profile is revealed!");
            }

            // When she also reaches her highest level, that news follows once this one is read.
            AlertService.Instance.Show(message, levelMax ? ShowLevelMax : null);
            yield break;
        }

        // Reached only without a level-up, because the branch above ends the routine and passes
        // this news on to its own message.
        if (levelMax)
        {
            ShowLevelMax();
        }
    }

    private static void ShowLevelMax() =>
        AlertService.Instance.Show(LocalizationService.Instance.Get("レベルが最大になりました。\n使われなかったアイテムは返却します。", "Her bond has reached its highest level.\nThe presents left over come back to you."));

    public sealed class Context : ViewContext
    {
        public int CardId { get; set; }
    }
}
