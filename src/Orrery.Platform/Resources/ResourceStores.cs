namespace Orrery.Platform.Resources;

/// <summary>The resource store in use; the desktop shell installs the one over the content folder.</summary>
public static class ResourceStores
{
    public static IResourceStore Current { get; set; } = new EmptyResourceStore();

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
