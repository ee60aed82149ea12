using Nimbo.Controllers.Game;
using Orrery.Platform.Ambient;

namespace Nimbo;

/// <summary>What the screens share on top of the story player's: the stage being played, if any.</summary>
public class ScreensContext : ScenarioContext
{
    /// <summary>The context here, which the game's start-up (or a test's rig) made.</summary>
    public static new ScreensContext Current => EngineContext.Current as ScreensContext ?? throw NotA(typeof(ScreensContext));

    /// <summary>The stage play screen while one is open; none between stages.</summary>
    public GameController? Stage { get; set; }
}
