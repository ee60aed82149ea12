using Orrery;
using Orrery.Platform.Preferences;
using Orrery.Platform.Scenes;

namespace Nimbo.Tests.Screens;

/// <summary>
/// Every registered screen opened as a player reaches it, in either language, on a save with something
/// in each list: the first heroine's gifts, presents in the box, the day's challenges, the helps seen.
/// </summary>
internal static class EveryScreen
{
    public const int Sora = 10101011;

    /// <summary>Every screen the game registers.</summary>
    public static IEnumerable<string> Names => Orrery.Screens.All.Select(s => s.Name);

    /// <summary>A rig in <paramref name="locale"/> on such a save, at home with its arrival closed.</summary>
    public static ScreenRig Rig(Locale locale)
    {
        var main = new MemoryPreferenceStore();
        main.SetInt(LocalizationService.Key, (int)locale);
        main.SetInt(Controllers.Story.StoryController.HelpKey, 1);
        main.SetInt(Controllers.CardAlbum.CardAlbumController.HelpKey, 1);
        main.SetInt(Controllers.CardDetail.CardDetailController.HelpKey, 1);
        var rig = new ScreenRig(main);

        // Past 2-1 the day's challenges are drawn and Mio has joined.
        rig.PlayerPast(101201);
        Nimbo.Backend.DbModels.Items.Instance.Add(10110001, 3);
        Nimbo.Backend.DbModels.Items.Instance.Add(10110002, 2);
        Nimbo.Backend.DbModels.Presents.Instance.Add(Sora, "リル", 10110001, 1);
        Nimbo.Backend.DbModels.Presents.Instance.Add(Sora, "リル", 10110003, 2);
        rig.Home();

        // Those plays took every heart; a full row lets a stage begin.
        rig.Hearts(UserService.MaxStamina);
        return rig;
    }

    /// <summary>From home, opens <paramref name="screen"/> the way a player comes to it and waits until it shows, nothing over it.</summary>
    public static void Open(ScreenRig rig, string screen)
    {
        switch (screen)
        {
            case "MyPage":
                return;
            case "Talk":
            case "Game":
                rig.Tap("PlayButton");
                rig.WaitScreen("Talk");
                if (screen == "Game")
                {
                    ScenarioService.Instance!.OnSkipButtonClicked();
                    rig.Tap("YesButton");
                    rig.WaitScreen("Game");
                    rig.UntilPlay();
                }

                return;
            default:
                var context = ScreenContexts.Create(screen)!;
                context.GetType().GetProperty("CardId")?.SetValue(context, Sora);
                ViewService.Instance!.ChangeView(context, "Fade");
                rig.WaitScreen(screen);
                rig.Game.Host.StepSeconds(1);
                while (rig.Alert.IsShowing)
                {
                    rig.Tap("OkButton");
                }

                return;
        }
    }

    /// <summary>The root of the screen showing.</summary>
    public static GameObject Root(ScreenRig rig, string screen) => rig.Find(screen);
}
