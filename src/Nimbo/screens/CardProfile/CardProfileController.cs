/*
 * Loads a heroine's profile and fills her sheet. OnViewLoaded shows the backdrop and requests the
 * profile; on success it sets her name, face and signature. Refresh runs whether or not the
 * request succeeds, so the rows have their labels in both cases. Each row carries its own Key,
 * which GetLabel turns into a caption and Refresh looks up in the profile, so the result does not
 * depend on the order of the rows.
 */
using System.Collections;
using System.Globalization;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Resources;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.CardProfile;

/// <summary>
/// A heroine's profile sheet: her name, face and signature, and fourteen entries, each covered until her
/// bond level reveals it.
/// </summary>
public sealed class CardProfileController : Controller
{
    /// <summary>The entries the sheet shows, in order.</summary>
    public static readonly string[] Keys = Backend.TableCatalogue.ProfileEntries;

    public Text? nameText;
    public Image? faceIcon;
    public Image? signImage;
    public Image? background;
    public List<ListItemCardProfile> listItemCardProfile = [];

    public int cardId;


    /// <summary>
    /// The key picks a Japanese and English pair, and the localization service returns one of them.
    /// A key not listed here gives two empty strings and not an exception, so a new entry needs its
    /// own case to get a caption.
    /// </summary>
    public static string GetLabel(string key)
    {
        var (japanese, english) = key switch
        {
            "age" => ("年齢", "AGE"),
            "race" => ("種族", "RACE"),
            "class" => ("クラス", "CLASS"),
            "height" => ("身長", "HEIGHT"),
            "bwh" => ("B.W.H", "B.W.H"),
            "personality" => ("性格", "PERSONALITY"),
            "like" => ("好きな食べ物", "FAVOURITE FOOD"),
            "dislike" => ("嫌いな食べ物", "LEAST FAVOURITE FOOD"),
            "interest" => ("好きなこと", "LOVES"),
            "hated" => ("嫌いなこと", "DISLIKES"),
            "family" => ("家族", "FAMILY"),
            "birthplace" => ("誕生日", "BIRTHDAY"),
            "trauma" => ("トラウマ", "WORST MEMORY"),
            "others" => ("その他", "ALSO"),
            _ => ("", ""),
        };
        return LocalizationService.Instance.Get(japanese, english);
    }

    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        // A missing context, or one of another type, gives card id 0.
        var context = viewContext as Context ?? new Context();
        cardId = context.CardId;
        HeroineBackdrop.Show(background, cardId);

        var id = cardId;
        if (Requests.Try(() => Api.CardProfiles.Get(id), out var profile))
        {
            if (nameText != null)
            {
                nameText.Value = profile["card_name"];
            }

            // The face is found by image id and the signature by card id, so the two must not be
            // swapped. Both numbers are written with the invariant culture, which keeps the asset
            // paths the same under any regional setting.
            int imageId = profile["image_id"];
            int card = profile["card_id"];
            SetPicture(faceIcon, Components.Path.GetCardIcon(imageId.ToString(CultureInfo.InvariantCulture), ""));
            SetPicture(signImage, Components.Path.GetCardSign(card.ToString(CultureInfo.InvariantCulture)));
            Refresh(profile);
        }
        else
        {
            Refresh(null);
        }

        SoundService.Instance.LoadBgm("bgm5");
        yield break;
    }

    public override void OnViewAdded() => SoundService.Instance.PlayBgm("bgm5");

    public void OnBackButtonClicked()
    {
        // Passes the same card id back, so the player returns to the heroine whose profile was
        // open.
        Leave(new CardDetail.CardDetailController.Context { CardId = cardId });
    }

    /// <summary>Every row gets its label; the rows whose entry the profile reveals lose their cover.</summary>
    public void Refresh(JsonObject? profile)
    {
        foreach (var row in listItemCardProfile)
        {
            // A null profile and a missing key both give an empty value. If the profile holds only
            // "age", that row gets its text and the others get their label and "".
            var value = profile != null && profile.ContainsKey(row.Key) ? (string)profile[row.Key] : "";
            row.Initialize(GetLabel(row.Key), value);
        }
    }

    private static void SetPicture(Image? image, string path)
    {
        if (image == null)
        {
            return;
        }

        image.Sprite = AssetService.Instance.Load<Sprite>(path);
        // Switched off when there is no sprite to show, and on again if a later load finds one.
        image.Enabled = image.Sprite != null;
    }

    public sealed class Context : ViewContext
    {
        public int CardId { get; set; }
    }
}
