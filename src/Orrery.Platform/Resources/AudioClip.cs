namespace Orrery.Platform.Resources;

/// <summary>A sound decoded to 16-bit PCM, interleaved when it has two channels.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public double LengthSeconds => Samples.Length / (double)(SampleRate * Channels);

    /// <summary>The audio device's copy of this clip, created on first play and owned by the mixer.</summary>
    public object? DeviceSound { get; set; }
}
