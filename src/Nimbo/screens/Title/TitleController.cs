using System.Collections;
using Orrery.Platform.Device;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Title;

/// <summary>
/// The first screen after start-up. A tap anywhere signs the player in (a new player on the very first
/// tap) and goes home, or, while the first stage is still the furthest one, straight into that stage
/// with its talk. A small menu offers the inquiry details, the data check and, with the debug setting,
/// the reset.
/// </summary>
public sealed class TitleController : Orrery.Controller
{
    public const int FirstStageId = 101101;
    public const string UserIdKey = Backend.StoredPlayer.Key;

    public Image? logo;
    public Sprite? logo_en;
    public Text? versionText;
    public GameObject? menuPopup;
    public InquiryPopup? inquiryPopup;

    private bool starting;

    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        if (versionText != null)
        {
            versionText.Value = "Ver." + DeviceServices.Version;
        }

        if (logo != null && logo_en != null && Orrery.LocalizationService.Instance.CurrentLocale == Orrery.Locale.English)
        {
            logo.Sprite = logo_en;
            logo.Enabled = true;
        }

        Orrery.SoundService.Instance.LoadBgm("bgm6");
        yield break;
    }

    public override void OnViewAdded() => Orrery.SoundService.Instance.PlayBgm("bgm6");

    /// <summary>The tap that starts the game.</summary>
    public void OnClicked()
    {
        // One tap starts one screen change; a second tap during the curtain must not start another.
        if (starting)
        {
            return;
        }

        var store = PreferenceStores.Main;
        if (!Requests.Try(() => Api.Users.Login(Backend.StoredPlayer.Id(store)), out var user))
        {
            return;
        }

        Backend.StoredPlayer.Remember(store, user["user_id"]);
        UserService.Instance.Set(user);
        starting = true;
        if ((int)user["stage_id"] == FirstStageId)
        {
            OnFirst();
        }
        else
        {
            Orrery.ViewService.Instance.ChangeView(new MyPage.MyPageController.Context(), "Fade");
        }
    }

    public void OnMenuButtonClicked() => menuPopup?.SetActive(true);

    public void OnMenuCloseButtonClicked() => menuPopup?.SetActive(false);

    public void OnRepairButtonClicked() => Orrery.AlertService.Instance.Show(Orrery.LocalizationService.Instance.Get("データ不整合をチェックします。", "Checking your data for problems."));

    public void OnInquiryButtonClicked() => inquiryPopup?.Open();

    /// <summary>The debug reset: only on the menu with the debug setting.</summary>
    public void OnResetButtonClicked() =>
        Orrery.AlertService.Instance.Show(
            Orrery.LocalizationService.Instance.Get(
                "デバッグ用リセットボタンです。\nこの機能は製品版には含まれません。\nセーブデータを消去しました。",
                "This is the debug reset.\nIt is not in the released game.\nThe save data has been erased.")
            ?? "デバッグ用リセットボタンです。\nこの機能は製品版には含まれません。\nセーブデータを消去しました。",
            EraseStored,
            weighty: true);

    // The volumes and switches in play go back to their defaults with the stored settings.
    private static void EraseStored()
    {
        Backend.DbService.EraseStored();
        Orrery.ComfortSettings.ApplyStored(Orrery.SoundService.Instance);
    }

    private void OnFirst()
    {
        if (!StageStart.CanOpen(FirstStageId) || !Requests.Try(() => Api.Stages.Begin(FirstStageId, false), out var begun))
        {
            starting = false;
            return;
        }

        UserService.Instance.Set(begun["user"]!);
        int stageId = begun["stage"]!["stage_id"];
        StageStart.TalkThenPlay(new Game.GameController.Context { StageId = stageId, EnableConfig = false });
    }

    public sealed class Context : ViewContext
    {
    }
}
