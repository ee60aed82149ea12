using System.Collections.Concurrent;

namespace Orrery.Platform.Resources;

/// <summary>
/// The one thread that decodes pictures asked for ahead, in the order they were asked for (the order
/// a story shows them). One thread, not the pool: decoding is bursty and large, and every thread that
/// decodes keeps a heap of its own that the process does not give back, so one keeps memory flat; it
/// also leaves the other cores to the game and the music.
/// </summary>
internal static class DecodeWorker
{
    private static readonly BlockingCollection<Action> Jobs = [];
    private static readonly Lazy<Thread> Worker = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Runs <paramref name="work"/> on the worker; the task ends with its result.</summary>
    public static Task<T> Run<T>(Func<T> work)
    {
        _ = Worker.Value;
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Jobs.Add(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    private static Thread Start()
    {
        var thread = new Thread(() =>
        {
            foreach (var job in Jobs.GetConsumingEnumerable())
            {
                job();
            }
        })
        {
            IsBackground = true,
            Name = "picture decoder",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }
}
