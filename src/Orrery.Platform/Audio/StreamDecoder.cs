using System.Collections.Concurrent;
using Orrery.Platform.Resources;

namespace Orrery.Platform.Audio;

/// <summary>
/// Decodes a sound on a worker thread, a few buffers ahead of what has been taken: opening the
/// stream and decoding never run on the game's thread, so starting or changing music holds up no
/// frame. The loop is made by <see cref="PcmFeeder"/> inside the buffers, exact to the sample.
/// </summary>
public sealed class StreamDecoder : IDisposable
{
    private readonly ConcurrentQueue<(short[] Samples, int Count)> ready = new();
    private readonly ConcurrentBag<short[]> spare = [];
    private readonly SemaphoreSlim room;
    private readonly CancellationTokenSource stop = new();
    private readonly int bufferSamples;

    /// <param name="open">Opens the sound from its first sample (called on the worker).</param>
    /// <param name="bufferSamples">Samples in one buffer: a whole number of frames.</param>
    /// <param name="ahead">Buffers decoded ahead at most.</param>
    public StreamDecoder(Func<IPcmStream> open, bool loop, int bufferSamples, int ahead)
    {
        this.bufferSamples = bufferSamples;
        room = new SemaphoreSlim(ahead);
        var token = stop.Token;
        Task.Run(() => Decode(open, loop, token), token);
    }

    /// <summary>Why decoding stopped early, or null.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>The next decoded buffer, if one is ready; give it back with <see cref="Return"/> once copied.</summary>
    public bool TryTake(out short[] samples, out int count)
    {
        if (ready.TryDequeue(out var next))
        {
            (samples, count) = next;
            return true;
        }

        samples = [];
        count = 0;
        return false;
    }

    public void Return(short[] samples)
    {
        spare.Add(samples);
        room.Release();
    }

    public void Dispose() => stop.Cancel();

    private void Decode(Func<IPcmStream> open, bool loop, CancellationToken token)
    {
        try
        {
            using var feeder = new PcmFeeder(open(), loop);
            while (!token.IsCancellationRequested)
            {
                room.Wait(token);
                var buffer = spare.TryTake(out var b) ? b : new short[bufferSamples];
                var n = feeder.Fill(buffer);
                if (n > 0)
                {
                    ready.Enqueue((buffer, n));
                }

                if (feeder.Ended)
                {
                    break;
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            Failure = e;
        }
    }
}
