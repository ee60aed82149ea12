/*
 * Checks AudioMixer and its sources without a sound device: a RecordingBackend keeps a voice for
 * each sound started, and the tests compare those voices with the state the sources report. Voices
 * are listed in the order they were started, so the indexes depend on the order of the Play and
 * PlayOneShot calls. Time moves only through mixer.Update, and the first update after a sound
 * starts does not count towards it. Tests that measure time therefore spend that update first,
 * mostly through FrameTheyStartIn.
 */
using Microsoft.Xna.Framework.Audio;
using Orrery.Platform.Audio;
using Orrery.Platform.Resources;
using static Orrery.Platform.Tests.Audio.RecordingBackend;

namespace Orrery.Platform.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the voice list starts empty
    /// and the levels are untouched.
    /// </summary>
    private readonly RecordingBackend backend = new();
    private readonly AudioMixer mixer;

    public AudioMixerTests() => mixer = new AudioMixer(backend);

    /// <summary>
    /// Gain is 10^(dB / 20), so -6.0206 gives 0.5 and -20 gives 0.1. From -80 down the result is
    /// exactly 0 instead of the formula's 0.0001, while -79.9 still follows the formula. NaN counts
    /// as silence, and levels above 0 dB amplify.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-144f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(6.0206f, 2f)]
    public void DecibelsBecomeGain(float decibels, float gain) =>
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), 0.00001f);

    /// <summary>
    /// In the first row 0.5 (volume) x 0.5 (Bgm) x 1 (Master) gives 0.25, and the one-shot's scale
    /// halves that to 0.125. A source in the Master group takes the master gain once: 0.8 x 0.5 =
    /// 0.4. In the last row +20 dB is a gain of 10, and both products, 10 and 5, are capped at 1
    /// only after multiplying.
    /// </summary>
    [Theory]
    [InlineData(AudioGroup.Bgm, 0f, -6.0206f, -80f, 0.5f, 0.25f, 0.125f)]
    [InlineData(AudioGroup.Se, -6.0206f, -80f, -6.0206f, 1f, 0.25f, 0.125f)]
    [InlineData(AudioGroup.Master, -6.0206f, -80f, -80f, 0.8f, 0.4f, 0.2f)]
    [InlineData(AudioGroup.Se, -80f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(AudioGroup.Bgm, 20f, 0f, 0f, 1f, 1f, 1f)]
    public void AVoiceSoundsAtItsVolumeTimesItsGroupTimesMaster(AudioGroup group, float master, float bgm, float se, float volume, float expected, float expectedHalfShot)
    {
        mixer.SetLevel("Master", master);
        mixer.SetLevel("Bgm", bgm);
        mixer.SetLevel("Se", se);
        var source = mixer.CreateSource(group);
        source.Volume = volume;
        source.Clip = Clip("Bgm/bgm5", 2);

        source.Play();
        source.PlayOneShot(Clip("Se/click", 0.1), volumeScale: 0.5f);

        Assert.Equal(expected, backend.Voices[0].Volume, 0.0001f);
        Assert.Equal(expectedHalfShot, backend.Voices[1].Volume, 0.0001f);
    }

    [Fact]
    public void VoicesHaveALevelOfTheirOwnThatNeitherMusicNorEffectsFollow()
    {
        var music = mixer.CreateSource(AudioGroup.Bgm);
        var effects = mixer.CreateSource(AudioGroup.Se);
        var voice = mixer.CreateSource(AudioGroup.Voice);
        music.Clip = Clip("Bgm/bgm3", 5);
        music.Play();
        effects.PlayOneShot(Clip("Se/break1", 1));
        voice.Clip = Clip("Voice/v1", 2);
        voice.Play();

        // Only the third voice halves here; below, Master halves it again to 0.25, while GetLevel
        // still returns the level as it was set.
        mixer.SetLevel("Voice", -6.0206f);
        Assert.Equal((1f, 1f, 0.5f), (Round(backend.Voices[0].Volume), Round(backend.Voices[1].Volume), Round(backend.Voices[2].Volume)));

        mixer.SetLevel("Se", -80f);
        mixer.SetLevel("Master", -6.0206f);
        Assert.Equal((0.5f, 0f, 0.25f), (Round(backend.Voices[0].Volume), Round(backend.Voices[1].Volume), Round(backend.Voices[2].Volume)));
        Assert.Equal(-6.0206f, mixer.GetLevel("Voice"));
    }

    [Fact]
    public void ChangingALevelRelevelsWhatIsAlreadyPlaying()
    {
        var music = mixer.CreateSource(AudioGroup.Bgm);
        music.Clip = Clip("Bgm/bgm3", 5);
        music.Play();
        var effects = mixer.CreateSource(AudioGroup.Se);
        effects.PlayOneShot(Clip("Se/break1", 1));

        // No sound is started after this, so the new volumes must reach voices that are already
        // running.
        mixer.SetLevel("Bgm", -6.0206f);
        Assert.Equal((0.5f, 1f), (Round(backend.Voices[0].Volume), Round(backend.Voices[1].Volume)));

        mixer.SetLevel("Master", -80f);
        Assert.Equal((0f, 0f), (backend.Voices[0].Volume, backend.Voices[1].Volume));
        Assert.Equal(-80f, mixer.GetLevel("Master"));
    }

    /// <summary>
    /// Names are matched exactly: a different case, a plural or an empty name throws, for reading
    /// as well as for setting.
    /// </summary>
    [Theory]
    [InlineData("master")]
    [InlineData("Voices")]
    [InlineData("")]
    public void OnlyTheFourLevelsExist(string name)
    {
        Assert.Throws<ArgumentException>(() => mixer.SetLevel(name, 0f));
        Assert.Throws<ArgumentException>(() => mixer.GetLevel(name));
    }

    [Fact]
    public void AClipPlaysFromTheStartUntilItsEnd()
    {
        var source = mixer.CreateSource(AudioGroup.Se);
        source.Clip = Clip("Voice/v1", 1);
        source.Play();
        source.PlayOneShot(Clip("Se/click", 0.5));

        // the update of the frame it started in brings the time that passed before it began: a long
        // one (a screen loading, a busy machine) must not end it before it is heard
        mixer.Update(5);
        Assert.Equal((true, 0.0, 1), (source.IsPlaying, source.Time, source.OneShotCount));

        mixer.Update(0.4);
        Assert.Equal((true, 0.4), (source.IsPlaying, Math.Round(source.Time, 6)));

        // 0.4 + 0.7 passes the one-second clip and the half-second one-shot, so both voices are
        // stopped and the time goes back to 0.
        mixer.Update(0.7);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
        Assert.All(backend.Voices, v => Assert.True(v.Stopped));
    }

    [Fact]
    public void ALoopedClipWrapsWithoutBeingStartedAgain()
    {
        var source = mixer.CreateSource(AudioGroup.Bgm);
        source.Clip = Clip("Bgm/bgm6", 2);
        source.Loop = true;
        source.Play();
        FrameTheyStartIn();

        for (var i = 0; i < 50; i++)
        {
            mixer.Update(0.1);
        }

        Assert.True(source.IsPlaying);
        // 50 updates of 0.1 s make 5 s, which is two rounds of the 2 s clip and 1 s into the
        // third. The single voice shows that the looping is left to the backend.
        Assert.Equal(1.0, source.Time, 6);
        var voice = Assert.Single(backend.Voices);
        Assert.True(voice.Loop);
        Assert.False(voice.Stopped);
    }

    [Fact]
    public void PlayingAgainRestartsAtZeroAndANewClipStopsTheOldOne()
    {
        var source = mixer.CreateSource(AudioGroup.Se);
        source.Clip = Clip("Voice/v1", 3);
        source.Play();
        mixer.Update(1);

        source.Play();
        Assert.Equal(0, source.Time);
        // Replaying stops the first voice and starts a second; assigning a new clip stops that one
        // and starts nothing until Play is called.
        Assert.Equal((true, false), (backend.Voices[0].Stopped, backend.Voices[1].Stopped));

        source.Clip = Clip("Voice/v2", 3);
        Assert.True(backend.Voices[1].Stopped);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotsLayerWithoutCuttingAnythingAndKeepTheSourceBusy()
    {
        var source = mixer.CreateSource(AudioGroup.Se);
        source.Clip = Clip("Se/melt", 0.5);
        source.Play();
        source.PlayOneShot(Clip("Se/break1", 1));
        source.PlayOneShot(Clip("Se/break2", 2));
        FrameTheyStartIn();

        Assert.Equal(3, backend.Voices.Count);
        Assert.DoesNotContain(backend.Voices, v => v.Stopped);

        // After 1.5 s the 0.5 s clip and the 1 s one-shot are over, and the 2 s one-shot alone
        // keeps IsPlaying true. The next 0.6 s takes it to 2.1 s and ends it.
        mixer.Update(1.5);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.OneShotCount);
        Assert.Equal([true, true, false], backend.Voices.Select(v => v.Stopped));

        mixer.Update(0.6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void StopEndsTheClipAndEveryOneShot()
    {
        var source = mixer.CreateSource(AudioGroup.Se);
        source.Clip = Clip("Se/gauge", 5);
        source.Play();
        source.PlayOneShot(Clip("Se/click", 5));

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.All(backend.Voices, v => Assert.True(v.Stopped));
    }

    [Fact]
    public void APausedSourceHoldsItsPlaceUntilUnpaused()
    {
        var source = mixer.CreateSource(AudioGroup.Bgm);
        source.Clip = Clip("Bgm/bgm5", 2);
        source.Play();
        source.PlayOneShot(Clip("Se/click", 1));
        FrameTheyStartIn();
        mixer.Update(0.5);

        source.Pause();
        // These 5 s would end both sounds if they counted; the position goes on from 0.5 to 0.75.
        mixer.Update(5);
        Assert.False(source.IsPlaying);
        Assert.All(backend.Voices, v => Assert.True(v.Paused));

        source.UnPause();
        mixer.Update(0.25);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75, source.Time, 6);
        Assert.All(backend.Voices, v => Assert.False(v.Paused));
    }

    [Fact]
    public void PausingAnIdleSourceDoesNothing()
    {
        var source = mixer.CreateSource(AudioGroup.Se);
        source.Pause();

        // A pause on an idle source must not be remembered, or the one-shot below would start
        // held.
        Assert.False(source.IsPaused);
        source.PlayOneShot(Clip("Se/click", 1));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PauseAllFreezesEverythingAndResumeAllLeavesOwnPausesAlone()
    {
        var music = mixer.CreateSource(AudioGroup.Bgm);
        music.Clip = Clip("Bgm/bgm5", 10);
        music.Play();
        var voice = mixer.CreateSource(AudioGroup.Se);
        voice.Clip = Clip("Voice/v1", 10);
        voice.Play();
        voice.Pause();
        FrameTheyStartIn();
        mixer.Update(1);

        mixer.PauseAll();
        // An effect started while the mixer is paused still gets its voice, but a paused one.
        var effects = mixer.CreateSource(AudioGroup.Se);
        effects.PlayOneShot(Clip("Se/click", 1));
        mixer.Update(3);

        // Unlike a source's own Pause, PauseAll leaves IsPlaying true, though the time stands
        // still at 1.
        Assert.True(music.IsPlaying);
        Assert.Equal(1, music.Time, 6);
        Assert.All(backend.Voices, v => Assert.True(v.Paused));

        mixer.ResumeAll();
        // The second voice was paused by its own source, so it stays paused and its time stays at
        // 0.
        Assert.Equal([false, true, false], backend.Voices.Select(v => v.Paused));
        mixer.Update(1);
        Assert.Equal((2.0, 0.0), (Math.Round(music.Time, 6), Math.Round(voice.Time, 6)));
    }

    [Fact]
    public void WithNoSoundDeviceTheMixerGoesSilentOnceAndKeepsTheSameState()
    {
        using var log = new LogCapture();
        var missing = new MissingDeviceBackend();
        var silentMixer = new AudioMixer(missing);
        var music = silentMixer.CreateSource(AudioGroup.Bgm);
        music.Clip = Clip("Bgm/bgm3", 2);

        music.Play();
        music.PlayOneShot(Clip("Se/click", 0.5));
        silentMixer.Update(1.0 / 60);
        silentMixer.Update(1);

        Assert.True(silentMixer.IsSilent);
        Assert.True(music.IsPlaying);
        Assert.Equal(1, music.Time, 6);
        silentMixer.Update(1.5);
        Assert.False(music.IsPlaying);
        // Two sounds were started but the backend was asked once: after the first failure the
        // mixer disposes it and keeps time without it, so the 2 s clip still ends on schedule.
        Assert.Equal(1, missing.Calls);
        Assert.True(missing.Disposed);
        Assert.Single(log.Containing("No sound device"));
    }

    [Fact]
    public void AnEmptyClipDoesNotPlay()
    {
        var source = mixer.CreateSource(AudioGroup.Se);
        source.Clip = new AudioClip("Se/empty", [], 44100, 2);
        source.Play();
        source.PlayOneShot(source.Clip);

        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);
    }

    /// <summary>
    /// The tuples above compare exactly, so the tiny error in a gain worked out from -6.0206 dB has
    /// to be rounded away first.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 4);

    private void FrameTheyStartIn() => mixer.Update(1.0 / 60);

    private sealed class MissingDeviceBackend : IAudioBackend
    {
        public int Calls { get; private set; }

        public bool Disposed { get; private set; }

        public IAudioVoice Play(AudioClip clip, bool loop, float volume)
        {
            Calls++;
            // Throws the exception the mixer must take as a missing device; Calls is raised first
            // so that the failed attempt is counted.
            throw new NoAudioHardwareException("OpenAL device could not be initialized");
        }

        public void Dispose() => Disposed = true;
    }
}
