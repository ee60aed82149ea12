using Orrery;
using Orrery.Platform.Audio;
using Orrery.Platform.Hosting;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;
using Orrery.Platform.Window;

namespace Nimbo.Bench;

/// <summary>
/// The real game booted in this process on a fresh data folder and the shipped content, in a window whose
/// frames are fixed 1/60 s steps run flat out (so a curtain costs frames, not sixtieths of a second), with
/// sound on the device. Disposing it closes the window and removes the data folder.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    private readonly string data;
    private readonly DataFolder folder;

    /// <param name="name">Names the data folder, so a leftover one says which bench left it.</param>
    /// <param name="prepare">Changes the environment (its clock, stored settings) before the game boots.</param>
    public WindowGame(string name, Action<GameEnvironment>? prepare = null)
    {
        Content = Path.Combine(RepositoryRoot.Require(), "content");
        data = Directory.CreateTempSubdirectory("nimbo-" + name + "-").FullName;
        var environment = new GameEnvironment { Version = "bench" };
        environment.UseForProcess();
        folder = DataFolder.Open(data);
        GameStorage.Use(folder);
        environment.Resources = new FileResourceStore(Content);
        environment.CreateMixer = AudioMixer.ForDevice;
        prepare?.Invoke(environment);
        Host = new EngineHost();
        NimboApp.Boot(Host, environment);
        Shell = new GameShell(Host, new GameShellOptions { FixedStep = true, RunFlatOut = true, VSync = false });
    }

    public string Content { get; }

    public EngineHost Host { get; }

    public GameShell Shell { get; }

    public void Dispose()
    {
        Shell.Dispose();
        folder.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
