using NVorbis;

namespace Orrery.Platform.Resources;

/// <summary>Decodes Ogg Vorbis a piece at a time from the file's bytes, kept compressed in memory.</summary>
internal sealed class OggStream : IPcmStream
{
    private readonly byte[] file;
    private readonly int channels;
    private VorbisReader reader;
    private float[] scratch = [];

    public OggStream(byte[] file)
    {
        this.file = file;
        reader = Open();
        channels = reader.Channels;
    }

    public int Read(Span<short> samples)
    {
        // whole frames only, so the channels stay paired across reads
        var wanted = samples.Length / channels * channels;
        if (wanted == 0)
        {
            return 0;
        }

        if (scratch.Length < wanted)
        {
            scratch = new float[wanted];
        }

        var read = reader.ReadSamples(scratch, 0, wanted);
        for (var i = 0; i < read; i++)
        {
            samples[i] = OggDecoder.ToPcm(scratch[i]);
        }

        return read / channels * channels;
    }

    // a fresh reader, not a seek: seeking to the start does not give back the very first samples
    public void Rewind()
    {
        reader.Dispose();
        reader = Open();
    }

    public void Dispose() => reader.Dispose();

    private VorbisReader Open() => new(new MemoryStream(file, writable: false), closeOnDispose: true);
}
