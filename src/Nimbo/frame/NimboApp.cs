using Nimbo.Controllers.MyPage;
using Nimbo.Controllers.Story;
using Nimbo.Controllers.Talk;
using Nimbo.Controllers.Title;
using Orrery.Platform.Hosting;

namespace Nimbo;

/// <summary>Registers the game's scenes with the engine and loads the start scene, which boots the game.</summary>
public static class NimboApp
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(StartScene.Name, StartScene.Build);
        host.Scenes.Register(TitleScene.Name, TitleScene.Build);
        host.Scenes.Register(TalkScene.Name, TalkScene.Build);
        host.Scenes.Register(MyPageScene.Name, MyPageScene.Build);
        host.Scenes.Register(StoryScene.Name, StoryScene.Build);
    }

    public static void Boot(EngineHost host)
    {
        Install(host);
        host.Scenes.LoadNow(StartScene.Name);
    }
}
