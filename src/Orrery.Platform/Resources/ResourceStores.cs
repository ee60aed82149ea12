using Orrery.Platform.Ambient;

namespace Orrery.Platform.Resources;

/// <summary>The resource store in use; the desktop shell installs the one over the content folder.</summary>
public static class ResourceStores
{
    /// <summary>What answers while no content folder is installed: nothing at all.</summary>
    public static IResourceStore Empty { get; } = new EmptyResourceStore();

    public static IResourceStore Current { get => EngineContext.Current.Resources; set => EngineContext.Current.Resources = value; }

    /// <summary>
    /// Whether pictures asked for ahead decode on a worker. Only a window draws pictures, so the renderer
    /// turns this on; without one they load at once, and a headless run steps the same every time.
    /// </summary>
    public static bool DecodeAhead { get => EngineContext.Current.DecodeAhead; set => EngineContext.Current.DecodeAhead = value; }

    private sealed class EmptyResourceStore : IResourceStore
    {
        public string? LoadText(string path) => null;

        public Sprite? LoadSprite(string path) => null;

        public AudioClip? LoadAudio(string path) => null;

        public void ReleaseUnused()
        {
        }
    }
}
