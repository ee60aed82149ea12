using Nimbo.Components;
using Orrery;
using Orrery.Platform.Audio;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo;

/// <summary>
/// The start scene: every scene-resident service on one object, and the overlays that belong to them —
/// the transition curtain, the alert box, the locale question and the advertisement view. It stays
/// loaded for the whole run; screens load on top of it.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    /// <summary>The advertising SDK's app key, a setting of the start scene (never built into the code).</summary>
    public static string AdAppKey { get => GameEnvironment.Current.AdAppKey; set => GameEnvironment.Current.AdAppKey = value; }

    /// <summary>Makes the audio mixer: the window uses the sound device, tests and headless runs a silent one.</summary>
    public static Func<AudioMixer> CreateMixer { get => GameEnvironment.Current.CreateMixer; set => GameEnvironment.Current.CreateMixer = value; }

    public static void Build(Scene scene)
    {
        var services = scene.CreateObject("Services");
        services.AddComponent<AssetService>();
        var localization = services.AddComponent<LocalizationService>();
        var alert = services.AddComponent<AlertService>();
        services.AddComponent<VibrationService>();
        services.AddComponent<UserService>();
        var sound = services.AddComponent<SoundService>();
        AttachAudio(sound);
        services.AddComponent<AdService>(a => a.androidGameId = AdAppKey);
        ScenarioPlayerBuilder.AddTo(scene);
        var view = services.AddComponent<ViewService>();
        view.animator = BuildCurtain(scene);
        BuildAlert(scene, alert);
        BuildLocalePopup(scene, localization);
        AdView.Build(scene);
        services.AddComponent<Engine>();
    }

    private static void AttachAudio(SoundService sound)
    {
        var mixer = CreateMixer();
        sound.mixer = mixer;
        sound.bgmCh = mixer.CreateSource(AudioGroup.Bgm);
        sound.bgmCh.Loop = true;
        for (var i = 0; i < 4; i++)
        {
            sound.seChs.Add(mixer.CreateSource(AudioGroup.Se));
        }

        sound.voiceCh = mixer.CreateSource(AudioGroup.Voice);
    }

    private static AnimatorHandler BuildCurtain(Scene scene)
    {
        var root = Canvas.Create(scene, "Curtain", sortOrder: 1000);
        var group = root.AddComponent<CanvasGroup>(g =>
        {
            // Open at start so the locale question shows; the first screen change closes it.
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
        Ui.Fill(root, "Shade", new Rgba(0.07f, 0.09f, 0.18f, 1f));
        var animator = root.AddComponent<Orrery.Platform.Animation.Animator>();
        Curtain.AddStates(animator, group);
        return root.AddComponent<AnimatorHandler>(h => h.animator = animator);
    }

    private static void BuildAlert(Scene scene, AlertService alert)
    {
        var root = Canvas.Create(scene, "Alert", sortOrder: 900);
        alert.alert = root;
        Ui.Fill(root, "Dimmer", Ui.Shade);
        var panel = Ui.Panel(root, "Panel", Ui.Center, new(900, 620)).GameObject;
        alert.text = Ui.Label(panel, "Message", "", 42, Ui.Top, new(800, 380), new(0, 60), TextAnchor.MiddleCenter);
        alert.button = Ui.Button(panel, "OkButton", "OK", Ui.Bottom, new(360, 120), new(0, -50), alert.OnButtonClicked).GameObject;
        alert.buttonYes = Ui.Button(panel, "YesButton", "はい", Ui.Bottom, new(300, 120), new(-180, -50), alert.OnYesButtonClicked).GameObject;
        alert.buttonNo = Ui.Button(panel, "NoButton", "いいえ", Ui.Bottom, new(300, 120), new(180, -50), alert.OnNoButtonClicked).GameObject;

        // Enter or Space takes OK or Yes (unless the alert is weighty), Esc takes No (or the only button).
        var ok = alert.button.GetComponent<Button>();
        var yes = alert.buttonYes.GetComponent<Button>();
        var no = alert.buttonNo.GetComponent<Button>();
        Button? shown(Button? single, Button? pair) => alert.buttonYes.ActiveSelf ? pair : single;
        root.AddComponent<KeyboardButtons>(k =>
        {
            k.Buttons = () => alert.buttonYes.ActiveSelf ? [yes!, no!] : [ok!];
            k.Default = () => shown(ok, yes);
            k.Cancel = () => shown(ok, no);
            k.Weighty = () => alert.IsWeighty;
            k.Marker = UiPictures.KeyboardMarker(root);
        });
        root.SetActive(false);
    }

    private static void BuildLocalePopup(Scene scene, LocalizationService localization)
    {
        var root = Canvas.Create(scene, "LocalePopup", sortOrder: 950);
        localization.popup = root;
        Ui.Fill(root, "Backdrop", new Rgba(0.09f, 0.12f, 0.24f, 1f));
        var panel = Ui.Panel(root, "Panel", Ui.Center, new(900, 760)).GameObject;
        Ui.Label(panel, "Question", "ことばを えらんでください\nChoose your language", 46, Ui.Top, new(820, 260), new(0, 70));
        var japanese = Ui.Button(panel, "JapaneseButton", "日本語", Ui.Bottom, new(640, 140), new(0, -230), localization.OnJpButtonClicked, Theme.Title);
        var english = Ui.Button(panel, "EnglishButton", "English", Ui.Bottom, new(640, 140), new(0, -60), localization.OnEnButtonClicked, Theme.Title);

        // Arrows and Enter, or 1 and 2; no default, so a key pressed by chance does not choose for the player.
        root.AddComponent<KeyboardButtons>(k =>
        {
            k.Buttons = () => [japanese, english];
            k.Digits = true;
            k.Marker = UiPictures.KeyboardMarker(root);
        });
        root.SetActive(false);
    }
}
