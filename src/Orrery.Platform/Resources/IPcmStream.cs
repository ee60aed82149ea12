namespace Orrery.Platform.Resources;

/// <summary>A sound decoded as it is read: 16-bit PCM, interleaved when it has two channels.</summary>
public interface IPcmStream : IDisposable
{
    /// <summary>Fills as much of <paramref name="samples"/> as the sound has left; 0 at its end.</summary>
    int Read(Span<short> samples);

    /// <summary>Goes back to the first sample.</summary>
    void Rewind();
}
