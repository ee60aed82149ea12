using Orrery.Platform.Hosting;
using Orrery.Platform.Routines;

namespace Orrery.Platform.Scenes;

/// <summary>A scene load or unload in progress; yield it from a routine to wait until it is done.</summary>
public sealed class SceneOperation : WaitInstruction
{
    internal SceneOperation(string sceneName, bool isLoad)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
    }

    public string SceneName { get; }

    public bool IsLoad { get; }

    public bool IsDone { get; private set; }

    /// <summary>The loaded scene, once a load is done.</summary>
    public Scene? Scene { get; private set; }

    public override bool KeepWaiting(EngineClock clock) => !IsDone;

    internal void Complete(Scene? scene)
    {
        Scene = scene;
        IsDone = true;
    }
}
