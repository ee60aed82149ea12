/*
 * Checks that pictures, WAV files and Ogg files decode to exact pixels or plausible samples.
 * Pictures and waves are generated in memory, written to a temporary folder and loaded through
 * FileResourceStore by a name without extension, while the Ogg test hands a fixture's bytes
 * straight to the decoder.
 */
using Orrery.Platform.Resources;

namespace Orrery.Platform.Tests.Resources;

public sealed class AudioAndPictureDecodingTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void PicturesArePremultipliedAndReadFromTheTopRow()
    {
        byte[] rgba =
        [
            255, 0, 0, 128,     200, 100, 50, 255,
            10, 20, 30, 0,      255, 255, 255, 1,
        ];
        // Each colour is multiplied by alpha / 255: 255 at alpha 128 becomes 128, alpha 0 clears
        // the colour entirely, and 255 at alpha 1 becomes 1.
        var sprite = Load(TestFiles.Png(2, 2, rgba));

        Assert.Equal((2, 2), (sprite.Width, sprite.Height));
        Assert.Equal(
            new byte[]
            {
                128, 0, 0, 128,  200, 100, 50, 255,
                0, 0, 0, 0,      1, 1, 1, 1,
            },
            sprite.Pixels);
    }

    /// <summary>
    /// Unsigned 8-bit samples become (value - 128) * 256, so 255 gives 32512 and 0 gives -32768. A
    /// size field at its maximum is not believed, and the data that is there gets read. Three
    /// samples in stereo make one whole frame, so the third is dropped.
    /// </summary>
    public static TheoryData<string, byte[], short[], int, int> PlayableWaves => new()
    {
        { "16-bit mono", TestFiles.Wav(1, 1, 44100, 16, TestFiles.Pcm16(0, 1000, -1000, short.MaxValue, short.MinValue)), [0, 1000, -1000, short.MaxValue, short.MinValue], 1, 44100 },
        { "16-bit stereo", TestFiles.Wav(1, 2, 44100, 16, TestFiles.Pcm16(1, -1, 2, -2)), [1, -1, 2, -2], 2, 44100 },
        { "8-bit mono is unsigned", TestFiles.Wav(1, 1, 8000, 8, [128, 255, 0]), [0, 32512, -32768], 1, 8000 },
        { "8-bit stereo", TestFiles.Wav(1, 2, 8000, 8, [129, 127]), [256, -256], 2, 8000 },
        { "extensible header", TestFiles.Wav(1, 2, 48000, 16, TestFiles.Pcm16(7, 8), extensible: true), [7, 8], 2, 48000 },
        { "odd chunk before data is padded", TestFiles.Wav(1, 1, 8000, 16, TestFiles.Pcm16(9), extraChunkBeforeData: [1, 2, 3]), [9], 1, 8000 },
        { "streamed size field", TestFiles.Wav(1, 1, 8000, 16, TestFiles.Pcm16(3, 4), dataSizeField: uint.MaxValue), [3, 4], 1, 8000 },
        { "half a stereo frame is dropped", TestFiles.Wav(1, 2, 8000, 16, TestFiles.Pcm16(1, 2, 3)), [1, 2], 2, 8000 },
    };

    [Theory]
    [MemberData(nameof(PlayableWaves))]
    public void WavesDecodeTo16BitSamples(string what, byte[] file, short[] expected, int channels, int rate)
    {
        temp.Write("Se/x.wav", file);
        var clip = new FileResourceStore(temp.Path).LoadAudio("Se/x");

        Assert.True(clip != null, what);
        Assert.Equal(expected, clip.Samples);
        Assert.Equal((channels, rate), (clip.Channels, clip.SampleRate));
    }

    /// <summary>
    /// The six-channel row holds exactly one full frame of 12 bytes, so only its channel count
    /// rules it out. The last row keeps 36 bytes, the 12-byte RIFF header and the 24-byte format
    /// chunk, and so ends where the data chunk would begin.
    /// </summary>
    public static TheoryData<string, byte[]> UnplayableWaves => new()
    {
        { "24-bit", TestFiles.Wav(1, 1, 8000, 24, [0, 0, 0]) },
        { "float samples", TestFiles.Wav(3, 1, 8000, 32, [0, 0, 0, 0]) },
        { "float inside extensible", TestFiles.Wav(3, 1, 8000, 32, [0, 0, 0, 0], extensible: true) },
        { "six channels", TestFiles.Wav(1, 6, 8000, 16, new byte[12]) },
        { "not RIFF", "RIFX...."u8.ToArray() },
        { "cut before data", TestFiles.Wav(1, 1, 8000, 16, TestFiles.Pcm16(1))[..36] },
    };

    /// <summary>
    /// A file that cannot be played must yield null and not an exception.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnplayableWaves))]
    public void UnplayableWavesAreNull(string what, byte[] file)
    {
        temp.Write("Se/y.wav", file);

        Assert.True(new FileResourceStore(temp.Path).LoadAudio("Se/y") == null, what);
    }

    [Fact]
    public void OggDecodesToTheTonesItWasMadeFrom()
    {
        // tone.ogg: 5512 stereo frames at 22050 Hz, 440 Hz left and 660 Hz right at amplitude 12000.
        var clip = OggDecoder.Decode("Bgm/tone", File.ReadAllBytes(FileResourceStoreTests.Fixture("tone.ogg")));

        // The clip lasts 5512 / 22050, about 0.25 seconds, and a tone crosses zero twice per
        // cycle: about 220 times at 440 Hz and 330 at 660 Hz. Ogg is lossy, hence ranges, and
        // separate counts would reveal swapped channels.
        Assert.Equal((2, 22050), (clip.Channels, clip.SampleRate));
        Assert.InRange(clip.Samples.Length / 2, 5400, 5600);
        Assert.InRange(ZeroCrossings(clip.Samples, 0), 210, 230);
        Assert.InRange(ZeroCrossings(clip.Samples, 1), 320, 340);
        // The cast to int matters because Math.Abs throws for the smallest short.
        Assert.InRange(clip.Samples.Max(s => Math.Abs((int)s)), 10000, 14000);
    }

    /// <summary>
    /// Counts sign changes in one channel of stereo data. The step of 2 compares each sample with
    /// the previous one of the same channel, and zero counts as positive.
    /// </summary>
    private static int ZeroCrossings(short[] interleaved, int channel)
    {
        var count = 0;
        for (var i = channel + 2; i < interleaved.Length; i += 2)
        {
            if ((interleaved[i - 2] < 0) != (interleaved[i] < 0))
            {
                count++;
            }
        }

        return count;
    }

    private Sprite Load(byte[] png)
    {
        temp.Write("Bgs/p.png", png);
        return new FileResourceStore(temp.Path).LoadSprite("Bgs/p")!;
    }
}
