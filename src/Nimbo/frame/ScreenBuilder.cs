using Orrery.Platform.Scenes;

namespace Orrery;

/// <summary>
/// Builds one screen's scene. A screen declares itself by deriving <see cref="Screen{TContext}"/> in its
/// own folder; the game finds every one at start (<see cref="Screens"/>), so nothing else is edited to add one.
/// </summary>
public abstract class ScreenBuilder
{
    /// <summary>The context a screen is opened with; its namespace names the screen.</summary>
    public abstract Type ContextType { get; }

    /// <summary>The scene's name, its root object's name and the name the navigation reports, all one.</summary>
    public string Name => ScreenNames.Of(ContextType);

    /// <summary>
    /// Builds the scene: a root object named <see cref="Name"/> carrying the screen's controller, and
    /// everything the screen shows under it.
    /// </summary>
    public abstract void Build(Scene scene);

    /// <summary>Registers the builder under the screen's name (the boot does it for every screen).</summary>
    public void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Name, Build);
    }
}
