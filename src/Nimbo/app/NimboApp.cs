using Orrery;
using Orrery.Platform.Hosting;

namespace Nimbo;

/// <summary>Registers the game's scenes with the engine and loads the start scene, which boots the game.</summary>
public static class NimboApp
{
    /// <summary>The start scene and every screen (each found by itself, see <see cref="Screens"/>).</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(StartScene.Name, StartScene.Build);
        Screens.RegisterAll(host.Scenes);
        GameComponents.StageLayouts.Register(host);
        Components.OptionPopup.Home = () => new Controllers.MyPage.MyPageController.Context();
    }

    /// <summary>
    /// Reads what the title opens with, its pictures and the save, ahead of the first frame: the window
    /// shell calls it while the window is still being made, so the title needs not wait for them. The
    /// pictures are the ones the title's build asks for, asked for as any change asks ahead: they decode
    /// on the picture worker where one runs.
    /// </summary>
    public static void ReadTitleAhead()
    {
        Backend.DbService.Instance.ReadAhead();
        // The window shell may call this before the start scene is up; its pictures then load with the title.
        if (ViewService.TryGet(out var view))
        {
            view.AskAhead(new Controllers.Title.TitleController.Context());
        }
    }

    /// <summary>Starts the game in <paramref name="environment"/>, which must be the one in use here.</summary>
    public static void Boot(EngineHost host, GameEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!environment.IsCurrent)
        {
            throw new InvalidOperationException("the game boots inside its environment: enter it, or use it for the process, first");
        }

        Install(host);
        host.Scenes.LoadNow(StartScene.Name);
    }
}
