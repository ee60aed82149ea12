using Orrery;
using Orrery.Platform.Hosting;
using Orrery.Platform.Scenes;

namespace Nimbo;

/// <summary>
/// The scene of the stand-alone viewer: the start scene's services with a start-up that announces its
/// end instead of opening the title screen, and a viewer that then plays one script.
/// </summary>
public static class ScenarioViewerScene
{
    public const string Name = "ScenarioViewer";

    /// <summary>Registers the game's scenes and the viewer's, then loads the viewer's: "--scenario N".</summary>
    public static void Boot(EngineHost host, GameEnvironment environment, long scenarioId)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(environment);
        if (!environment.IsCurrent)
        {
            throw new InvalidOperationException("the viewer boots inside its environment: enter it, or use it for the process, first");
        }

        NimboApp.Install(host);
        host.Scenes.Register(Name, scene => Build(scene, scenarioId));
        host.Scenes.LoadNow(Name);
    }

    public static void Build(Scene scene, long scenarioId)
    {
        ArgumentNullException.ThrowIfNull(scene);
        StartScene.Build(scene);
        var engine = scene.FindObject("Services")?.GetComponent<Engine>()
            ?? throw new InvalidOperationException("the start scene has no engine");
        engine.isBoot = false;
        var viewer = ScenarioViewer.AddTo(scene, scenarioId);
        engine.Initialized += viewer.OnInitialized;
    }
}
