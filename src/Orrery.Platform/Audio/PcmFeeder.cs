using Orrery.Platform.Resources;

namespace Orrery.Platform.Audio;

/// <summary>
/// Reads a sound into buffers one after the other, going round to its first sample when it loops:
/// the buffer that holds the end of the sound holds the start of the next round right after it, so
/// the loop is exact to the sample, with no gap and no repeat.
/// </summary>
public sealed class PcmFeeder : IDisposable
{
    private readonly IPcmStream stream;
    private readonly bool loop;
    private bool ended;

    public PcmFeeder(IPcmStream stream, bool loop)
    {
        this.stream = stream;
        this.loop = loop;
    }

    /// <summary>True once a sound that does not loop has been read to its end.</summary>
    public bool Ended => ended;

    /// <summary>Fills the buffer; fewer samples only at the end of a sound that does not loop.</summary>
    public int Fill(Span<short> buffer)
    {
        var filled = 0;
        var emptyReads = 0;
        while (filled < buffer.Length && !ended)
        {
            var read = stream.Read(buffer[filled..]);
            filled += read;
            if (read > 0)
            {
                emptyReads = 0;
                continue;
            }

            // at the end: round again, unless the sound gives nothing even from its start
            if (!loop || ++emptyReads > 1)
            {
                ended = true;
                break;
            }

            stream.Rewind();
        }

        return filled;
    }

    public void Dispose() => stream.Dispose();
}
