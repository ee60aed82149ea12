using Nimbo.ContentGen.Sounds;

namespace Nimbo.Tests.ContentGen;

public class SoundGeneratorTests
{
    [Theory]
    [InlineData("se", "break2", "break3")]
    [InlineData("se", "gauge", "click")]
    [InlineData("voice", "v233", "v234")]
    [InlineData("voice", "v409", "v109")]
    public void SameSoundGivesSameBytesAndOthersDiffer(string kind, string name, string other)
    {
        var first = Make(kind, name);
        var second = Make(kind, name);
        Assert.Equal(first, second);
        Assert.NotEqual(first, Make(kind, other));
    }

    // bgm4's long pads and hall ring far past the loop's end, so a tail that does not wrap shows there; bgm5 is a
    // plainer case. The wave must keep both its value and its slope across the wrap: a jump makes a click, and a
    // kink (a tail that stops dead) shows as a second difference far above the music's own.
    [Theory]
    [InlineData("bgm4")]
    [InlineData("bgm5")]
    public void MusicLoopWrapsWithoutAJump(string name)
    {
        var samples = Wav.Decode(SoundGenerator.MusicWav(name), out var channels, out _);
        Assert.Equal(2, channels);
        var frames = samples.Length / channels;
        for (var c = 0; c < channels; c++)
        {
            float At(int i) => samples[((((i % frames) + frames) % frames) * channels) + c];
            double steps = 0, bends = 0;
            for (var i = 2; i < frames; i++)
            {
                steps += Math.Pow(At(i) - At(i - 1), 2);
                bends += Math.Pow(At(i) - (2 * At(i - 1)) + At(i - 2), 2);
            }

            var typicalStep = Math.Sqrt(steps / (frames - 2));
            var typicalBend = Math.Sqrt(bends / (frames - 2));
            var jump = Math.Abs(At(0) - At(-1));
            var bend = Math.Abs(At(0) - (2 * At(-1)) + At(-2));
            Assert.True(typicalStep > 1e-4, "the loop is silent");
            Assert.True(jump < 3 * typicalStep, $"channel {c}: wrap jump {jump:F5} against a typical step of {typicalStep:F5}");
            Assert.True(bend < 3 * typicalBend, $"channel {c}: wrap bend {bend:F5} against a typical bend of {typicalBend:F5}");
        }
    }

    [Fact]
    public void EffectsStayBelowFullScale()
    {
        foreach (var name in SoundGenerator.EffectNames)
        {
            var samples = Wav.Decode(SoundGenerator.EffectWav(name), out _, out _);
            var peak = samples.Max(Math.Abs);
            Assert.True(peak < 0.95f && peak > 0.5f, $"{name}: peak {peak:F3}");
        }
    }

    [Fact]
    public void VoicesAreShortPhrasesForEveryHeroineAndMood()
    {
        Assert.Equal(160, SoundGenerator.VoiceIds.Count);
        var wrong = new List<string>();
        foreach (var id in SoundGenerator.VoiceIds)
        {
            var samples = Wav.Decode(SoundGenerator.VoiceWav(id), out _, out var rate);
            var seconds = samples.Length / (double)rate;
            if (seconds < 0.4 || seconds > 1.5 || samples.Max(Math.Abs) >= 0.95f)
            {
                wrong.Add($"{id} {seconds:F2} s");
            }
        }

        Assert.Empty(wrong);
    }

    private static byte[] Make(string kind, string name) => kind == "se" ? SoundGenerator.EffectWav(name) : SoundGenerator.VoiceWav(name);
}
