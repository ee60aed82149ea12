using System.Diagnostics;
using Orrery.Platform.Resources;
using Orrery.Platform.TestChild;

namespace Orrery.Platform.Tests.Audio;

/// <summary>
/// Plays a fixed piece through the real device mixer in a child process whose OpenAL writes its mixed
/// output to a WAV file, and checks what was heard: the music loops, follows "Bgm", an effect sounds
/// over silence, and "Master" at -80 dB silences everything.
/// </summary>
[Collection(ChildProcessCollection.Name)]
public sealed class DeviceSoundTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheDeviceMixerSoundsAsItsLevelsSay()
    {
        var wav = temp.Combine("out.wav");
        var conf = temp.Write("alsoft.conf", $"[general]\ndrivers=wave\nchannels=mono\nsample-type=int16\nfrequency=44100\n[wave]\nfile={wav}\n");
        var start = ChildProcess.StartInfo("sound");
        start.Environment["ALSOFT_CONF"] = conf;
        start.Environment.Remove("ALSOFT_DRIVERS");
        using (var child = Process.Start(start)!)
        {
            Assert.True(child.WaitForExit(30_000), "the sound child did not finish");
            Assert.Equal("device", child.StandardOutput.ReadToEnd().Trim());
        }

        var heard = WavDecoder.Decode("out", File.ReadAllBytes(wav));

        // the recording starts when the device opens, a little before the piece's clock does: the
        // effect, which sounds at once into the silenced music, tells how far the two are apart
        var quietFrom = QuietAfter(heard, SoundScript.MusicOffAt, 0.03);
        Assert.True(quietFrom > 0, "the music never fell silent");
        var effectAt = Array.FindIndex(heard.Samples, quietFrom, s => Math.Abs((int)s) > 1600) / (double)heard.SampleRate;
        var shift = effectAt - SoundScript.EffectAt;
        Assert.InRange(shift, 0, 0.2);
        double Peak(double from, double to) => PeakOf(heard, shift + from, shift + to);

        var full = Peak(0.1, 0.38);
        Assert.InRange(full, 0.2, 1.0);
        Assert.InRange(Peak(0.27, 0.38) / full, 0.9, 1.1); // still there after the quarter-second loop
        Assert.InRange(Peak(0.48, 0.75) / full, 0.45, 0.55);
        Assert.InRange(Peak(SoundScript.MusicOffAt + 0.05, SoundScript.EffectAt - 0.02), 0, 0.01);
        Assert.InRange(Peak(SoundScript.EffectAt + 0.02, SoundScript.EffectAt + 0.07) / full, 0.8, 1.2);
        Assert.InRange(Peak(SoundScript.MasterOffAt + 0.03, SoundScript.End - 0.05), 0, 0.01);
    }

    /// <summary>The first sample after <paramref name="from"/> seconds that begins a silent stretch of <paramref name="seconds"/>; -1 if none.</summary>
    private static int QuietAfter(AudioClip clip, double from, double seconds)
    {
        var need = (int)(seconds * clip.SampleRate);
        var run = 0;
        for (var i = (int)(from * clip.SampleRate); i < clip.Samples.Length; i++)
        {
            run = Math.Abs((int)clip.Samples[i]) < 300 ? run + 1 : 0;
            if (run >= need)
            {
                return i - run + 1;
            }
        }

        return -1;
    }

    /// <summary>The loudest sample in a window of seconds, as a fraction of full scale.</summary>
    private static double PeakOf(AudioClip clip, double from, double to)
    {
        var first = (int)(from * clip.SampleRate) * clip.Channels;
        var last = Math.Min((int)(to * clip.SampleRate) * clip.Channels, clip.Samples.Length);
        Assert.True(last > first, $"the recording ends at {clip.LengthSeconds:F2} s, before {to:F2} s");
        var peak = 0;
        for (var i = first; i < last; i++)
        {
            peak = Math.Max(peak, Math.Abs((int)clip.Samples[i]));
        }

        return peak / 32768.0;
    }
}
