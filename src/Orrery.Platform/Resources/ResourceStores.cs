using Orrery.Platform.Ambient;

namespace Orrery.Platform.Resources;

/// <summary>The resource store in use; the desktop shell installs the one over the content folder.</summary>
public static class ResourceStores
{
    private static readonly AmbientSlot<IResourceStore> Slot = new(() => new EmptyResourceStore());

    public static IResourceStore Current
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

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
