using Nimbo.Tests.Frame;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;
using UserModel = Nimbo.Backend.DbModels.Users;

namespace Nimbo.Tests.Menus;

/// <summary>
/// The real game booted headless in Japanese on the shipped content, stopped at the title screen;
/// helpers to shape the player's save and to read what the screens show.
/// </summary>
internal sealed class ScreenRig : IDisposable
{
    public ScreenRig()
    {
        Game.Host.StepFrames(2);
        Game.Tap("JapaneseButton");
        WaitScreen("Title");
    }

    public GameRig Game { get; } = new();

    public AlertService Alert => AlertService.Instance!;

    public UserService User => UserService.Instance!;

    public Nimbo.Backend.Structs.User Saved => UserModel.Instance.User;

    public void Dispose() => Game.Dispose();

    /// <summary>A player who has cleared the stages up to <paramref name="lastCleared"/> with the given stars, signed in from the title.</summary>
    public void PlayerPast(int lastCleared, int stars = 1)
    {
        var user = Api.Users.Login("")!;
        Game.Main.SetString("user_id", user["user_id"]);
        for (var id = 101101; id <= lastCleared; id++)
        {
            Api.Stages.Begin(id, false);
            Api.Stages.Complete(100, stars, 0, false);
            if (id % 100 == 5)
            {
                id += 95;
            }
        }
    }

    /// <summary>Taps the title and waits for home.</summary>
    public void GoHome()
    {
        Tap("TapArea");
        WaitScreen("MyPage");
    }

    public void WaitScreen(string name)
    {
        Game.StepUntil(() => Game.Screen == name && CurtainOpen(), "the " + name + " screen with the curtain open");

        // The screen hears that it shows once the curtain's last frame has passed.
        Game.Host.StepFrames(2);
    }

    public void Tap(string name) => Game.Tap(name);

    public GameObject Find(string path)
    {
        var parts = path.Split('/');
        var root = Game.Host.Scenes.Find(parts[0]) ?? throw new InvalidOperationException("no object " + parts[0]);
        return parts.Length == 1 ? root : root.Find(string.Join('/', parts.Skip(1))) ?? throw new InvalidOperationException("no object " + path);
    }

    public string TextOf(string path) => Find(path).GetComponent<Text>()!.Value;

    public bool Shows(string path) => Find(path).ActiveInHierarchy;

    private bool CurtainOpen() =>
        Game.Host.Scenes.Find("Curtain")?.GetComponent<CanvasGroup>() is { BlocksRaycasts: false };
}
