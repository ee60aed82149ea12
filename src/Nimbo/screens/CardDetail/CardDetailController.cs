/*
 * Loads one heroine by card id, fills the widgets the scene put in its fields, and answers her
 * buttons. OnViewLoaded hides the costume slots, fetches the card and shows it; the partner and
 * costume handlers send their request first and touch the screen only if it succeeds. Slot i of
 * costumeButtons, costumeIcons and costumeWorn stands for items[i], so these lists must keep the
 * same order. itemId is the costume she wears, 0 for none, and ShowWorn works out the frames from
 * it.
 */
using System.Collections;
using System.Globalization;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.CardDetail;

/// <summary>
/// One heroine's page: her picture in what she wears, whether she is the partner shown at home, one button
/// per costume the player owns, and the ways to her presents, her profile and her stories.
/// </summary>
public sealed class CardDetailController : Controller
{
    public const string HelpKey = "card_detail-help";

    public HelpPopup? helpPopup;
    public BoardImage? board;
    public Image? background;
    public Text? nameText;
    public GameObject? check;
    public Text? partnerLabel;
    public List<GameObject> costumeButtons = [];
    public List<Image> costumeIcons = [];
    public List<GameObject> costumeWorn = [];
    public GameObject? costumeCaption;

    public int cardId;
    public int itemId;
    public List<JsonObject?> items = [];


    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        // A null context or one of another type becomes a fresh one, whose CardId is 0.
        var context = viewContext as Context ?? new Context();
        cardId = context.CardId;
        // Slots start hidden and only owned costumes show theirs again below, so a failed request
        // leaves the column empty.
        foreach (var slot in costumeButtons)
        {
            slot.SetActive(false);
        }

        costumeCaption?.SetActive(false);
        check?.SetActive(false);
        HeroineBackdrop.Show(background, cardId);

        var id = cardId;
        if (Requests.Try(() => Api.Cards.Get(id), out var card))
        {
            cardId = card["card_id"];
            itemId = card["item_id"];
            if (nameText != null)
            {
                nameText.Value = card["card_name"];
            }

            board?.SetupByCardId(card["image_id"], "");
            ShowPartner(card["is_partner"]);
            items = card["items"]!.ToArray()!;
            // The loop stops at the shorter list: with five items and three slots, the last two
            // items get no button.
            for (var i = 0; i < items.Count && i < costumeButtons.Count; i++)
            {
                var entry = items[i]!;
                // A costume not owned is skipped but keeps its index, so the slots are not packed
                // together. Quantities 1, 0, 2 show slots 0 and 2 and leave a gap at slot 1, which
                // keeps OnCostumeClicked's index valid for items.
                if ((int)entry["quantity"] <= 0)
                {
                    continue;
                }

                costumeButtons[i].SetActive(true);
                costumeCaption?.SetActive(true);
                int costume = entry["item_id"];
                costumeIcons[i].Sprite = AssetService.Picture(string.Format(CultureInfo.InvariantCulture, "Items/{0}", costume));
                costumeIcons[i].Enabled = costumeIcons[i].Sprite != null;
            }

            ShowWorn();
        }

        SoundService.Instance.LoadBgm("bgm5");
        yield break;
    }

    public override void OnViewAdded()
    {
        SoundService.Instance.PlayBgm("bgm5");
        PictureHelp.ShowOnce(helpPopup, HelpKey);
    }

    public void OnBackButtonClicked() => Go(new CardAlbum.CardAlbumController.Context());

    public void OnPresentClicked() => Go(new CardPresent.CardPresentController.Context { CardId = cardId });

    public void OnProfileClicked() => Go(new CardProfile.CardProfileController.Context { CardId = cardId });

    public void OnStoryClicked() => Go(new CardStory.CardStoryController.Context { CardId = cardId });

    public void OnPartnerClicked()
    {
        if (Leaving)
        {
            return;
        }

        var id = cardId;
        if (!Requests.Try(() => Api.Users.SetPartner(id), out var result))
        {
            return;
        }

        // The new state is taken from the reply and not worked out by flipping what the screen
        // showed.
        ShowPartner(result);
        AlertService.Instance.Show(LocalizationService.Instance.Get("パートナーを変更しました。", "Your partner has changed."));
    }

    public void OnCostumeClicked(int index)
    {
        // When the card did not load, items is still empty and this check turns every tap away.
        if (Leaving || index < 0 || index >= items.Count)
        {
            return;
        }

        int id = items[index]!["item_id"];
        // Tapping the costume already worn takes it off. With itemId 12, a tap on 12 sends 0 and
        // stores 0, while a tap on 15 sends 15 and stores 15.
        if (id == itemId)
        {
            id = 0;
        }

        var card = cardId;
        if (!Requests.Try(() => Api.Cards.Equip(card, id), out var equipped))
        {
            return;
        }

        // Set before ShowWorn, which compares every slot with this field, and only after the
        // request has succeeded.
        itemId = id;
        board?.SetupByCardId(equipped["image_id"], "");
        board?.Show();
        ShowWorn();
        AlertService.Instance.Show(LocalizationService.Instance.Get("コスチュームを変更しました。", "She has changed her costume."));
    }

    // The mark, and the button saying which way a tap on it goes.
    private void ShowPartner(bool isPartner)
    {
        check?.SetActive(isPartner);
        if (partnerLabel != null)
        {
            partnerLabel.Value = isPartner
                ? LocalizationService.Instance.Get("パートナーを外す", "Remove partner")
                : LocalizationService.Instance.Get("パートナーにする", "Set as partner");
        }
    }

    // The slot of the costume she wears is framed, so the player sees which tap takes it off.
    private void ShowWorn()
    {
        for (var i = 0; i < costumeWorn.Count; i++)
        {
            // Without the test for 0, an entry whose id is 0 would be framed while she wears no
            // costume. Slots beyond the items are switched off.
            costumeWorn[i].SetActive(i < items.Count && itemId != 0 && (int)items[i]!["item_id"] == itemId);
        }
    }

    private void Go(ViewContext context)
    {
        Leave(context);
    }

    public sealed class Context : ViewContext
    {
        public int CardId { get; set; }
    }
}
