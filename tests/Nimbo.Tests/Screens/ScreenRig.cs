using Nimbo.Tests.Frame;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;
using UserModel = Nimbo.Backend.DbModels.Users;

namespace Nimbo.Tests.Screens;

/// <summary>
/// The real game booted headless in Japanese on the shipped content, stopped at the title screen;
/// helpers to shape the player's save and to read what the screens show.
/// </summary>
internal sealed class ScreenRig : IDisposable
{
    private bool disposed;

    /// <summary>A first start, or with the stores of an earlier rig, the game started again on them.</summary>
    public ScreenRig(Orrery.Platform.Preferences.MemoryPreferenceStore? main = null, Orrery.Platform.Preferences.MemoryPreferenceStore? plain = null)
    {
        Game = new GameRig(main, plain);
        Game.Host.StepFrames(2);
        if (LocalizationService.Instance!.IsShowing)
        {
            Game.Tap("JapaneseButton");
        }

        WaitScreen("Title");
    }

    public GameRig Game { get; }

    public AlertService Alert => AlertService.Instance!;

    public UserService User => UserService.Instance!;

    public Nimbo.Backend.Structs.User Saved => UserModel.Instance.User;

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Game.Dispose();
        }
    }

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

    /// <summary>
    /// On the game screen: taps through the opening over the playfield (its lines, and the crystal when
    /// it asks for a tap) until the start popup has come and gone and play runs; the controller.
    /// </summary>
    public Controllers.Game.GameController UntilPlay()
    {
        var game = Find("Game").GetComponent<Controllers.Game.GameController>()!;
        var started = false;
        for (var frame = 0; !started || game.startPopup!.GameObject.ActiveInHierarchy || game.CurrentState != Controllers.Game.GameController.State.Game; frame++)
        {
            started |= game.startPopup!.GameObject.ActiveInHierarchy;
            Assert.True(frame < 60 * 60, $"play did not begin within a minute: {game.CurrentState}, alert {AlertService.Instance!.IsShowing} {AlertService.Instance.CurrentText}, scenario {ScenarioService.Instance!.Player!.ScriptName}");
            if (frame % 30 == 0)
            {
                // A tutorial's wait asks for a crystal piece; otherwise a tap on the message goes on.
                var piece = game.CurrentState == Controllers.Game.GameController.State.Game
                    ? Game.Host.Scenes.Find("Cover")?.Children.FirstOrDefault(c => c.ActiveInHierarchy)
                    : null;
                if (piece != null)
                {
                    Game.Host.TapCanvas(Game.Host.CanvasPointOf(piece).X, Game.Host.CanvasPointOf(piece).Y);
                }
                else
                {
                    Game.Host.TapCanvas(540, 1540);
                }
            }

            Game.Host.StepFrames(1);
        }

        return game;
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

    /// <summary>No change of screen has begun, nor begins in the next second.</summary>
    public void StaysOn(string screen)
    {
        Game.Host.StepSeconds(1);
        Xunit.Assert.False(ViewService.Instance!.IsChanging);
        Xunit.Assert.Equal(screen, Game.Screen);
    }

    /// <summary>Presses the keys one after the other, two frames apart.</summary>
    public void Press(params Microsoft.Xna.Framework.Input.Keys[] keys)
    {
        foreach (var key in keys)
        {
            Game.Host.PressKey(key);
            Game.Host.StepFrames(2);
        }
    }

    private bool CurtainOpen() =>
        Game.Host.Scenes.Find("Curtain")?.GetComponent<CanvasGroup>() is { BlocksRaycasts: false };
}
