using Orrery.Platform.Ambient;

namespace Orrery.Platform.Resources;

/// <summary>The resource store in use; the desktop shell installs the one over the content folder.</summary>
public static class ResourceStores
{
    private static readonly AmbientSlot<IResourceStore> Slot = new(() => new EmptyResourceStore());
    private static readonly AmbientSlot<bool> Ahead = new(() => false);

    public static IResourceStore Current
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>
    /// Whether pictures asked for ahead decode on a worker. Only a window draws pictures, so the renderer
    /// turns this on; without one they load at once, and a headless run steps the same every time.
    /// </summary>
    public static bool DecodeAhead
    {
        get => Ahead.Value;
        set => Ahead.Value = value;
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
