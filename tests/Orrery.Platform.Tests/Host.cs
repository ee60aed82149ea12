using Orrery.Platform.Hosting;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Tests;

/// <summary>A headless engine with one empty scene loaded, for tests that build objects by hand.</summary>
public static class Host
{
    public static (EngineHost Host, Scene Scene) WithScene(string name = "Test")
    {
        var host = new EngineHost();
        host.Scenes.Register(name, _ => { });
        return (host, host.Scenes.LoadNow(name));
    }

    /// <summary>A bare component to own routines.</summary>
    public sealed class Owner : Component
    {
    }
}
