namespace Orrery.Platform.Resources;

/// <summary>
/// A sound: decoded to 16-bit PCM (interleaved when it has two channels), or, for long music, a stream
/// that decodes as it plays (<see cref="IsStreamed"/>; its <see cref="Samples"/> are empty).
/// </summary>
public sealed class AudioClip
{
    private readonly Func<IPcmStream>? open;

    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = channels > 0 ? samples.Length / channels : 0;
    }

    /// <summary>A streamed sound of <paramref name="frames"/> frames, each play reading from <paramref name="open"/>.</summary>
    public AudioClip(string name, int sampleRate, int channels, long frames, Func<IPcmStream> open)
    {
        Name = name;
        Samples = [];
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
        this.open = open;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Length in frames (one sample per channel).</summary>
    public long Frames { get; }

    public bool IsStreamed => open != null;

    /// <summary>True when there is nothing to hear.</summary>
    public bool IsEmpty => Frames <= 0;

    public double LengthSeconds => SampleRate <= 0 ? 0 : Frames / (double)SampleRate;

    /// <summary>The audio device's copy of this clip, created on first play and owned by the mixer.</summary>
    public object? DeviceSound { get; set; }

    /// <summary>A new reader from the first sample: over the stream, or over the decoded samples.</summary>
    public IPcmStream OpenStream() => open?.Invoke() ?? new ArrayStream(Samples);

    private sealed class ArrayStream(short[] samples) : IPcmStream
    {
        private int at;

        public int Read(Span<short> destination)
        {
            var n = Math.Min(destination.Length, samples.Length - at);
            samples.AsSpan(at, n).CopyTo(destination);
            at += n;
            return n;
        }

        public void Rewind() => at = 0;

        public void Dispose()
        {
        }
    }
}
