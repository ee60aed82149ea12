using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Orrery.Platform.Resources;

namespace Orrery;

/// <summary>
/// A cache of loaded resources for the open screen. A missing path is cached too, so it is looked up
/// only once; the cache empties after every screen removal. What a screen asks for can be noted
/// (<see cref="StartNoting"/>), and a screen's build rehearsed (<see cref="Rehearse"/>), so that the next
/// change to it asks for the same pictures and sounds while the curtain closes.
/// </summary>
public sealed class AssetService : SceneSingleton<AssetService>
{
    /// <summary>The start scene's one; asking while there is none is a fault of the caller.</summary>
    public static AssetService Instance => FrameContext.Current.Assets ?? throw Missing(nameof(AssetService));

    protected override AssetService? Registered { get => FrameContext.Current.Assets; set => FrameContext.Current.Assets = value; }

    /// <summary>For the callers that also run with no start scene (say why where it is used).</summary>
    public static bool TryGet([NotNullWhen(true)] out AssetService? service) => (service = FrameContext.Current.Assets) != null;

    private readonly Dictionary<string, object?> dic = new(StringComparer.Ordinal);
    private AskedResources? noting;
    private AskedResources? rehearsing;

    /// <summary>
    /// A picture through the open screen's cache. Widgets are also built with no start scene (the start
    /// scene's own, the content check, the scenario viewer's checks): the store then answers.
    /// </summary>
    public static Sprite? Picture(string path) =>
        TryGet(out var assets) ? assets.Load<Sprite>(path) : ResourceStores.Current.LoadSprite(path);

    /// <summary>Notes every picture and sound asked for from now on into <paramref name="asks"/>, until <see cref="StopNoting"/>.</summary>
    public void StartNoting(AskedResources asks) => noting = asks;

    public void StopNoting() => noting = null;

    /// <summary>
    /// What <paramref name="build"/> asks for, without loading any of it: a picture is answered with a
    /// blank stand-in and a sound with nothing, so a rehearsal reads no file and costs the game thread
    /// next to nothing; the caller asks for the real ones after.
    /// </summary>
    public AskedResources Rehearse(Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var asks = new AskedResources();
        var outer = rehearsing;
        rehearsing = asks;
        try
        {
            build();
        }
        finally
        {
            rehearsing = outer;
        }

        return asks;
    }

    /// <summary>Loads a text (<see cref="string"/>), a picture (<see cref="Sprite"/>) or a sound (<see cref="AudioClip"/>).</summary>
    public T? Load<T>(string path)
        where T : class
    {
        Note<T>(path);
        if (rehearsing != null && typeof(T) != typeof(string))
        {
            return typeof(T) == typeof(Sprite) ? (T?)(object?)StandIn(path) : null;
        }

        if (dic.TryGetValue(path, out var cached))
        {
            // a picture asked for ahead that turned out unreadable loads as a missing one does
            if (cached is Sprite { IsBroken: true } || (cached is Sprite pending && !pending.FinishPreparing()))
            {
                dic[path] = null;
                return null;
            }

            return cached switch
            {
                null => null,
                T hit => hit,
                _ => throw new InvalidCastException($"{path} is cached as {cached.GetType().Name}, not {typeof(T).Name}"),
            };
        }

        var store = ResourceStores.Current;
        object? loaded = typeof(T) == typeof(string) ? store.LoadText(path)
            : typeof(T) == typeof(Sprite) ? store.LoadSprite(path)
            : typeof(T) == typeof(AudioClip) ? store.LoadAudio(path)
            : throw new NotSupportedException("no resources of type " + typeof(T).Name);
        dic[path] = loaded;
        return (T?)loaded;
    }

    /// <summary>
    /// A picture for this screen whose pixels decode on a worker: a story asks for the pictures it is
    /// about to show, so none holds up a frame. Cached as <see cref="Load{T}"/> caches; a picture whose
    /// pixels were let go since (it left the card) is decoded again.
    /// </summary>
    public Sprite? Request(string path)
    {
        Note<Sprite>(path);
        if (rehearsing != null)
        {
            return StandIn(path);
        }

        if (dic.TryGetValue(path, out var cached))
        {
            switch (cached)
            {
                case null:
                    return null;
                case Sprite sprite when !sprite.IsBroken:
                    sprite.Prepare();
                    return sprite;
                case Sprite:
                    return null;
                default:
                    throw new InvalidCastException($"{path} is cached as {cached.GetType().Name}, not {nameof(Sprite)}");
            }
        }

        var requested = ResourceStores.Current.RequestSprite(path);
        dic[path] = requested;
        return requested;
    }

    // what a rehearsed build is handed for a picture: it only ever sizes and holds it, and drops it
    private static Sprite StandIn(string path) => new(path, 1, 1, new byte[4]);

    private void Note<T>(string path)
    {
        // what a rehearsal asks for is the coming screen's, not the open one's
        var asks = rehearsing ?? noting;
        if (asks == null)
        {
            return;
        }

        if (typeof(T) == typeof(Sprite))
        {
            asks.AddPicture(path);
        }
        else if (typeof(T) == typeof(AudioClip))
        {
            asks.AddSound(path);
        }
    }

    /// <summary>
    /// Frees what no screen holds any more, then empties the cache: the store forgets what it read,
    /// and the sound device lets go of effects nothing plays now. (The renderer keeps the pictures drawn
    /// last on the card within its budget, so the next screen finds them there.)
    /// </summary>
    public IEnumerator UnloadAll()
    {
        dic.Clear();
        ResourceStores.Current.ReleaseUnused();
        SoundService.Instance.mixer?.ReleaseIdle();
        yield return null;
    }
}
