/*
 * Checks that music decoded while it plays gives the same samples as the track decoded in one go.
 * Whole holds that reference, OggDecoder.Load chooses between streaming and full decoding, and a
 * PcmFeeder fills the buffers from the clip's stream. The tests compare what the feeder delivered
 * with Whole, sample by sample.
 */
using Orrery.Platform.Audio;
using Orrery.Platform.Resources;
using Orrery.Platform.Tests.Resources;

namespace Orrery.Platform.Tests.Audio;

public sealed class StreamedMusicTests
{
    // 0.37 s of stereo: its length is no multiple of any buffer size below
    private static readonly byte[] Track = File.ReadAllBytes(FileResourceStoreTests.Fixture("loop.ogg"));
    private static readonly short[] Whole = OggDecoder.Decode("loop", Track).Samples;

    [Theory]
    [InlineData(4096)]
    [InlineData(1000)]
    [InlineData(37)]
    public void AStreamedLoopGoesRoundExactToTheSample(int bufferFrames)
    {
        var clip = OggDecoder.Load("Bgm/loop", Track, streamAboveSeconds: 0.1);
        Assert.True(clip.IsStreamed);
        Assert.Empty(clip.Samples);
        // Samples are interleaved left and right, so a stereo track has half as many frames as
        // samples.
        Assert.Equal(Whole.Length / 2, clip.Frames);

        using var feeder = new PcmFeeder(clip.OpenStream(), loop: true);
        var buffer = new short[bufferFrames * 2];
        var heard = new List<short>();
        // Two and a half rounds make the feeder cross the loop's seam at least twice.
        while (heard.Count < Whole.Length * 2.5)
        {
            Assert.Equal(buffer.Length, feeder.Fill(buffer));
            heard.AddRange(buffer);
        }

        // three rounds back to back: no sample lost, none repeated, left and right never swapped
        var expected = Enumerable.Range(0, heard.Count).Select(i => Whole[i % Whole.Length]);
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void AStreamedSoundThatDoesNotLoopEndsAtItsLastSample()
    {
        var clip = OggDecoder.Load("Bgm/loop", Track, streamAboveSeconds: 0.1);
        using var feeder = new PcmFeeder(clip.OpenStream(), loop: false);
        var buffer = new short[4096 * 2];
        var heard = new List<short>();
        int n;
        while ((n = feeder.Fill(buffer)) > 0)
        {
            // The last fill may be partial, so only the first n samples are new; the rest of the
            // buffer is left over from the fill before.
            heard.AddRange(buffer.AsSpan(0, n).ToArray());
        }

        Assert.True(feeder.Ended);
        Assert.Equal(Whole, heard);
    }

    [Fact]
    public void ShortSoundsAreDecodedWholeAndStillPlayThroughAReader()
    {
        var clip = OggDecoder.Load("Se/loop", Track);
        Assert.False(clip.IsStreamed);
        Assert.Equal(Whole, clip.Samples);

        using var feeder = new PcmFeeder(clip.OpenStream(), loop: true);
        // Ten samples more than the track force one fill to wrap, and those ten must match its
        // start.
        var buffer = new short[Whole.Length + 10];
        Assert.Equal(buffer.Length, feeder.Fill(buffer));
        Assert.Equal(Whole.Take(10), buffer.Skip(Whole.Length));
    }
}
