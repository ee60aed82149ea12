using System.Globalization;
using System.Reflection;
using Orrery.Platform.Device;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;
using Orrery.Platform.UI;

namespace Orrery.Platform.Ambient;

/// <summary>
/// What the engine shares across a run: the device clock, random, culture, ids, version and vibrator,
/// both preference stores, the resource store, the log and the open keyboard layers. A game process
/// uses one for its whole life; each test enters its own, so tests running side by side never see each
/// other's state. Leaving one drops all it holds at once: that is the one reset. The game extends this
/// with its own services and models.
/// </summary>
public class EngineContext
{
    private static readonly AsyncLocal<EngineContext?> Flow = new();
    private static EngineContext? process;

    /// <summary>
    /// When set (the test assemblies set it once at load), a flow with no context of its own gets a fresh
    /// one from this at its first use instead of sharing the process's, so a test that uses no rig is
    /// isolated too.
    /// </summary>
    public static Func<EngineContext>? FreshPerFlow { get; set; }

    /// <summary>The context of this flow (a test), or the process's.</summary>
    public static EngineContext Current => Flow.Value ?? process ?? Unentered();

    /// <summary>Whether this is the context code running here sees.</summary>
    public bool IsCurrent => ReferenceEquals(Current, this);

    public IDeviceClock Clock { get; set; } = new SystemClock();

#pragma warning disable RS0030 // the one shared generator; tests replace it with a seeded one
    public Random Random { get; set; } = new();
#pragma warning restore RS0030

    /// <summary>The device region, whose general date-time form the save's time texts use.</summary>
    public CultureInfo Culture { get; set; } = CultureInfo.CurrentCulture;

    public Func<Guid> NewGuid { get; set; } = Guid.NewGuid;

    public string Version { get; set; } = Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>Whether the device has a vibrator (a desktop has none).</summary>
    public bool CanVibrate { get; set; }

    /// <summary>The save, the locale, volumes and help flags.</summary>
    public IPreferenceStore Main { get; set; } = new MemoryPreferenceStore();

    /// <summary>The vibration switch and script variables.</summary>
    public IPreferenceStore Plain { get; set; } = new MemoryPreferenceStore();

    public IResourceStore Resources { get; set; } = ResourceStores.Empty;

    /// <summary>Whether pictures asked for ahead decode on a worker (only a window turns this on).</summary>
    public bool DecodeAhead { get; set; }

    /// <summary>Whether log lines also go to stderr.</summary>
    public bool LogToStderr
    {
        get => LogTarget.WriteToStderr;
        set => LogTarget.WriteToStderr = value;
    }

    internal Log.Target LogTarget { get; } = new();

    // The open keyboard layers in the order they opened, and the last frame one of them closed in.
    internal List<KeyboardButtons> KeyboardLayers { get; } = [];

    internal Dictionary<object, long> KeyboardLayerClosed { get; } = [];

    /// <summary>Makes this the context the whole process uses (the game, tools, benches).</summary>
    public void UseForProcess() => process = this;

    /// <summary>
    /// Makes this context current for this flow and what it starts, until the returned scope is
    /// disposed; then the one that was current before comes back.
    /// </summary>
    public IDisposable Enter()
    {
        var previous = Flow.Value;
        Flow.Value = this;
        return new Scope(previous);
    }

    /// <summary>Replaces the shared generator by a seeded one (tests, scripted runs).</summary>
    public void SeedRandom(int seed)
    {
#pragma warning disable RS0030
        Random = new Random(seed);
#pragma warning restore RS0030
    }

    /// <summary>The failure for a layer above the engine that finds a context of another kind here.</summary>
    protected static InvalidOperationException NotA(Type wanted) => new(
        $"The shared state here is a {Current.GetType().Name}, not a {wanted.Name}: the game's start-up (or the test's rig) makes the context this code needs.");

    // A flow with no context of its own: a fresh one when each flow is isolated (tests), else the
    // process's, made at its first use when nothing installed one.
    private static EngineContext Unentered()
    {
        var fresh = FreshPerFlow;
        if (fresh == null)
        {
            return Interlocked.CompareExchange(ref process, new EngineContext(), null) ?? process;
        }

        var local = fresh();
        Flow.Value = local;
        return local;
    }

    private sealed class Scope(EngineContext? previous) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                Flow.Value = previous;
            }
        }
    }
}
