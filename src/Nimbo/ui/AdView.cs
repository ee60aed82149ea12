using Nimbo.Components;
using Orrery;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo;

/// <summary>
/// Draws the advertising stand-in: the in-house promotion that a rewarded video plays (with its
/// countdown and a close button) and the bottom banner strip.
/// </summary>
public sealed class AdView : Component
{
    private GameObject? video;
    private Text? countdown;
    private GameObject? banner;
    private Image? art;
    private Image? logo;

    public static void Build(Scene scene)
    {
        var root = Canvas.Create(scene, "Ads", sortOrder: 920);
        var view = root.AddComponent<AdView>();

        view.video = Ui.Child(root, "Promotion");
        view.video.RectTransform!.Stretch();
        Ui.Fill(view.video, "Backdrop", new Rgba(0.10f, 0.14f, 0.30f, 1f)).GameObject.AddComponent<Button>(b => b.OnClick += () => AdService.Instance.Sdk.ClickVideo());
        // The promotion's pictures are read when it first plays: most runs never show it, and the
        // start should not wait for them.
        view.art = Ui.Picture(view.video, "Art", null, Ui.Center, new(1080, 1920), preserveAspect: false);
        view.art.Color = new Rgba(1, 1, 1, 0.55f);
        view.logo = Ui.Picture(view.video, "Logo", null, Ui.Top, new(860, 480), new(0, 420));
        Ui.Label(view.video, "Tagline", "ニンボ — 空の島の灯守り\nNimbo — the lightkeeper of the sky isles", 44, Ui.Center, new(980, 200), new(0, 200), TextAnchor.MiddleCenter, Rgba.White);
        view.countdown = Ui.Label(view.video, "Countdown", "", 40, new(0, 0), new(500, 80), new(40, 40), TextAnchor.MiddleLeft, Rgba.White);
        var close = Ui.Button(view.video, "CloseAdButton", "×", new(1, 0), new(150, 110), new(-30, 30), () => AdService.Instance.Sdk.CloseVideo());

        // Esc is the close button (before the end it forgoes the reward, so the promotion is weighty);
        // the screen below gets no keys meanwhile.
        view.video.AddComponent<PopupLayer>(p =>
        {
            p.weighty = true;
            p.buttons = () => [close];
            p.close = close.Click;
        });

        view.banner = Ui.Child(root, "Banner");
        view.banner.RectTransform!.Place(Ui.Bottom, new(1080, 150));
        Ui.Fill(view.banner, "Strip", new Rgba(0.12f, 0.16f, 0.34f, 0.94f)).GameObject.AddComponent<Button>(b => b.OnClick += () => AdService.Instance.Sdk.ClickBanner());
        Ui.Label(view.banner, "Text", "ニンボ公式 — 新しいイベント開催中！  Nimbo: a new event is on!", 34, Ui.Center, new(1040, 130), default, TextAnchor.MiddleCenter, Rgba.White);

        view.video.SetActive(false);
        view.banner.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var sdk = AdService.Instance.Sdk;
        if (sdk == null)
        {
            return;
        }

        if (sdk.IsShowingVideo)
        {
            ShowPicture(art, "Bgs/bg805");
            ShowPicture(logo, "Ui/logo");
        }

        video?.SetActive(sdk.IsShowingVideo);
        banner?.SetActive(sdk.BannerVisible && !sdk.IsShowingVideo);
        if (sdk.IsShowingVideo && countdown != null)
        {
            var left = Math.Max(0, (int)Math.Ceiling(sdk.VideoSeconds - sdk.VideoElapsed));
            countdown.Value = sdk.VideoWatched
                ? Localized("報酬を獲得しました", "Reward earned")
                : Localized($"あと {left} 秒", $"{left} s left");
        }
    }

    private static void ShowPicture(Image? image, string path)
    {
        if (image == null || image.Sprite != null)
        {
            return;
        }

        image.Sprite = Ui.Sprite(path);
        image.Enabled = image.Sprite != null;
    }

    private static string Localized(string japanese, string english) =>
        LocalizationService.Instance.Get(japanese, english);
}
