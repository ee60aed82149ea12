namespace Orrery.Platform.Ambient;

/// <summary>
/// Everything the game shares across the run (the device clock, random, culture, stores, resources, the
/// log, the services' and models' singletons) lives in one of these. A game process has one for its
/// whole life; each test enters its own, so tests running side by side never see each other's state.
/// Leaving a state drops all it holds at once: that is the one reset.
/// </summary>
public sealed class AmbientState
{
    private static readonly AsyncLocal<AmbientState?> Flow = new();
    private static int slotCount;
    private static AmbientState process = new();

    private readonly object gate = new();
    private object?[] values = new object?[Math.Max(32, Volatile.Read(ref slotCount))];

    /// <summary>
    /// When set (the test assembly sets it once at load), a flow with no state of its own gets a fresh one
    /// at its first use instead of sharing the process's, so a test that uses no rig is isolated too.
    /// </summary>
    public static bool FreshPerFlow { get; set; }

    /// <summary>The state of this flow (a test), or the process's.</summary>
    public static AmbientState Current
    {
        get
        {
            var local = Flow.Value;
            if (local != null)
            {
                return local;
            }

            if (!FreshPerFlow)
            {
                return process;
            }

            local = new AmbientState();
            Flow.Value = local;
            return local;
        }
    }

    /// <summary>Makes <paramref name="state"/> the one the whole process uses (the game, tools, benches).</summary>
    public static void UseForProcess(AmbientState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        process = state;
    }

    /// <summary>
    /// Makes <paramref name="state"/> current for this flow and what it starts, until the returned scope
    /// is disposed; then the state that was current before comes back.
    /// </summary>
    public static IDisposable Enter(AmbientState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var previous = Flow.Value;
        Flow.Value = state;
        return new Scope(previous);
    }

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal T Get<T>(int index, Func<T> initial)
    {
        var all = values;
        if (index < all.Length && all[index] is Box<T> box)
        {
            return box.Value;
        }

        return Create(index, initial).Value;
    }

    internal void Set<T>(int index, T value)
    {
        var all = values;
        if (index < all.Length && all[index] is Box<T> box)
        {
            box.Value = value;
            return;
        }

        lock (gate)
        {
            Grow(index);
            values[index] = new Box<T> { Value = value };
        }
    }

    private Box<T> Create<T>(int index, Func<T> initial)
    {
        lock (gate)
        {
            Grow(index);
            if (values[index] is Box<T> existing)
            {
                return existing;
            }

            var box = new Box<T> { Value = initial() };
            values[index] = box;
            return box;
        }
    }

    private void Grow(int index)
    {
        if (index >= values.Length)
        {
            var grown = new object?[Math.Max(index + 1, values.Length * 2)];
            Array.Copy(values, grown, values.Length);
            values = grown;
        }
    }

    private sealed class Box<T>
    {
        public T Value { get; set; } = default!;
    }

    private sealed class Scope(AmbientState? previous) : IDisposable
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
