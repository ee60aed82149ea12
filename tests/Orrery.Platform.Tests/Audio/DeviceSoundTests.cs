using System.Diagnostics;
using Orrery.Platform.Resources;
using Orrery.Platform.TestChild;

namespace Orrery.Platform.Tests.Audio;

/// <summary>
/// Plays a fixed piece through the real device mixer in a child process whose OpenAL writes its mixed
/// output to a WAV file, and checks what was heard: the music loops, follows "Bgm", an effect sounds
/// over silence, and "Master" at -80 dB silences everything.
/// </summary>
/// <remarks>
/// The recording is read as the stretches it is made of, in order, not at the times the piece meant
/// them for. The piece keeps its own clock and the device renders on its own thread: when the machine
/// holds the process up, the device renders the time it missed all at once with the levels in force
/// when it wakes, so a change lands in the file early or late by as long as the hold-up was.
/// </remarks>
[Collection(ChildProcessCollection.Name)]
public sealed class DeviceSoundTests : IDisposable
{
    private const double Block = 0.005;

    private readonly TempDirectory temp = new();

    private enum Level
    {
        Quiet,
        Half,
        Full,
        Between,
    }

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
        var peaks = BlockPeaks(heard);

        // the music's own level, from its first fifth of a second
        var onset = Array.FindIndex(peaks, p => p > 0.05);
        Assert.True(onset >= 0, "nothing was heard");
        var full = Median(peaks.Skip(onset + 4).Take((int)(0.2 / Block)));
        Assert.InRange(full, 0.2, 1.0);

        var runs = Runs(peaks, full);
        var said = string.Join(", ", runs.Select(r => $"{r.Level} {r.From * Block:F3}-{r.To * Block:F3} s"));
        var at = runs[0].Level == Level.Quiet ? 1 : 0;
        (Level Level, int From, int To) Next(Level level, string what)
        {
            Assert.True(at < runs.Count && runs[at].Level == level, $"expected {what} ({level}) as stretch {at}: {said}");
            return runs[at++];
        }

        // full for longer than a round of the loop, so the loop went round without a gap
        var music = Next(Level.Full, "the music at full level");
        Assert.True(Seconds(music) > SoundScript.LoopSeconds + 0.05, "the music stopped after its first round: " + said);

        var half = Next(Level.Half, "the music at -6 dB");
        Assert.True(Seconds(half) > 0.1, "the -6 dB music is too short: " + said);
        Assert.InRange(Peak(peaks, half) / full, 0.45, 0.55);

        // "Bgm" at -80 dB: the effect alone, at full level, over no music
        if (runs[at].Level == Level.Quiet)
        {
            at++;
        }

        var effect = Next(Level.Full, "the effect over silenced music");
        Assert.InRange(Seconds(effect), SoundScript.EffectSeconds - 0.03, SoundScript.EffectSeconds + 0.03);
        Assert.InRange(Peak(peaks, effect) / full, 0.8, 1.2);

        // "Master" at -80 dB: the second effect is never heard, and the recording runs past it
        var tail = Next(Level.Quiet, "silence to the end");
        Assert.True(at == runs.Count, "something sounded after the master level went to -80 dB: " + said);
        Assert.True(Seconds(tail) > SoundScript.End - SoundScript.SecondEffectAt, "the recording ends before the second effect: " + said);
    }

    /// <summary>The loudest sample of each 5 ms block, as a fraction of full scale.</summary>
    private static double[] BlockPeaks(AudioClip clip)
    {
        var size = (int)(Block * clip.SampleRate) * clip.Channels;
        var peaks = new double[clip.Samples.Length / size];
        for (var b = 0; b < peaks.Length; b++)
        {
            var peak = 0;
            for (var i = b * size; i < (b + 1) * size; i++)
            {
                peak = Math.Max(peak, Math.Abs((int)clip.Samples[i]));
            }

            peaks[b] = peak / 32768.0;
        }

        return peaks;
    }

    /// <summary>
    /// The recording as stretches of one level each; a level change ramps over a few milliseconds, so
    /// the blocks of a ramp shorter than 30 ms belong to no stretch.
    /// </summary>
    private static List<(Level Level, int From, int To)> Runs(double[] peaks, double full)
    {
        Level Of(double p) =>
            p < 0.01 ? Level.Quiet
            : Math.Abs((p / full) - 1) < 0.2 ? Level.Full
            : Math.Abs((p / full) - 0.5) < 0.1 ? Level.Half
            : Level.Between;

        var raw = new List<(Level Level, int From, int To)>();
        for (var b = 0; b < peaks.Length; b++)
        {
            var level = Of(peaks[b]);
            if (raw.Count > 0 && raw[^1].Level == level)
            {
                raw[^1] = (level, raw[^1].From, b + 1);
            }
            else
            {
                raw.Add((level, b, b + 1));
            }
        }

        var runs = new List<(Level Level, int From, int To)>();
        foreach (var run in raw.Where(r => r.Level != Level.Between || r.To - r.From > 0.03 / Block))
        {
            if (runs.Count > 0 && runs[^1].Level == run.Level)
            {
                runs[^1] = (run.Level, runs[^1].From, run.To);
            }
            else
            {
                runs.Add(run);
            }
        }

        return runs;
    }

    private static double Seconds((Level Level, int From, int To) run) => (run.To - run.From) * Block;

    /// <summary>The loudest block inside a stretch, its first and last blocks (a ramp's ends) left out.</summary>
    private static double Peak(double[] peaks, (Level Level, int From, int To) run) =>
        peaks.Skip(run.From + 1).Take(Math.Max(1, run.To - run.From - 2)).Max();

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        Assert.NotEmpty(sorted);
        return sorted[sorted.Length / 2];
    }
}
