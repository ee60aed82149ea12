/*
 * Exercises the sound, alert, vibration, asset and localization services inside a running game.
 * Most tests call Started, which boots a GameRig to the title, and then reach the services through
 * their static Instance, so the rig has to exist first. Time is moved on by stepping the rig's
 * host, which lets a test tell two calls in one frame from calls in successive frames. Results are
 * read from the services' own audio sources, mixer and buttons, or from the preference stores
 * behind the rig.
 */
using Orrery;
using Orrery.Platform.Audio;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;

namespace Nimbo.Tests.Frame;

public class ServiceTests
{
    [Fact]
    public void OneEffectNameSoundsOnceAFrameAndAgainTheNextFrame()
    {
        using var rig = Started();
        var sound = SoundService.Instance!;
        sound.PlaySe("click");
        sound.PlaySe("click");
        Assert.Equal(1, sound.seChs.Count(c => c.IsPlaying));

        // One step ends the frame, so the name may sound again. The first click is still playing
        // on its source, which makes the expected count two.
        rig.Host.StepFrames(1);
        sound.PlaySe("click");
        Assert.Equal(2, sound.seChs.Count(c => c.IsPlaying));
    }

    [Fact]
    public void WithEverySourceBusyAnEffectStillPlays()
    {
        using var rig = Started();
        var sound = SoundService.Instance!;
        // Four seconds of mono samples at 44100 a second. No frame is stepped afterwards, so no
        // source falls free before the last call.
        var clip = new AudioClip("Se/long", new short[44100 * 4], 44100, 1);
        foreach (var _ in sound.seChs)
        {
            sound.PlaySe(clip);
        }

        Assert.All(sound.seChs, c => Assert.True(c.IsPlaying));
        // Summed over the sources because the test does not care which busy one takes the extra
        // effect.
        var before = sound.seChs.Sum(c => c.OneShotCount);
        sound.PlaySe(clip);
        Assert.Equal(before + 1, sound.seChs.Sum(c => c.OneShotCount));
    }

    [Fact]
    public void MusicAlreadyPlayingIsNotRestarted()
    {
        using var rig = Started();
        var sound = SoundService.Instance!;
        sound.PlayBgm("bgm5");
        rig.Host.StepSeconds(1);
        var position = sound.bgmCh!.Time;
        sound.PlayBgm("bgm5");
        Assert.Equal(position, sound.bgmCh.Time);
        // Shows that the music had really moved on, so the equality above did not just compare
        // zero with zero.
        Assert.True(position > 0.9);
    }

    [Fact]
    public void StoppingAVoiceByNameLeavesAVoicePlayedSinceAlone()
    {
        using var rig = Started();
        var sound = SoundService.Instance!;
        sound.PlayVoice("v101");
        sound.StopVoice("v102");
        Assert.True(sound.voiceCh!.IsPlaying);
        sound.StopVoice("v101");
        Assert.False(sound.voiceCh.IsPlaying);

        // The second voice replaces the first on the one voice source, so a late stop for v101
        // names a voice that is no longer playing and must do nothing.
        sound.PlayVoice("v101");
        sound.PlayVoice("v102");
        sound.StopVoice("v101");
        Assert.True(sound.voiceCh.IsPlaying);
    }

    [Fact]
    public void AfterAnAdTheSoundComesBackOnlyWhenItsSwitchIsOn()
    {
        using var rig = Started();
        var sound = SoundService.Instance!;
        sound.SetVolumeMaster(0.5f);
        sound.SetSoundOn(false);
        // Mute and Resume stand for the start and end of an ad. With the switch off, Resume must
        // leave the master level at silence and not bring back the stored 0.5.
        sound.Mute();
        sound.Resume();
        Assert.Equal(AudioMixer.SilenceDb, sound.mixer!.GetLevel(AudioMixer.Master));

        sound.SetSoundOn(true);
        sound.Mute();
        sound.Resume();
        Assert.Equal(-6.0206f, sound.mixer.GetLevel(AudioMixer.Master), 3);
    }

    /// <summary>
    /// The level is 20 * log10(volume), held between -80 and 0. So 0.5 gives -6.0206, 0.00001 would
    /// give -100 and stops at -80, and 3 would give about 9.5 and stops at 0. Zero has no finite
    /// logarithm and must also give -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(0.00001f, -80f)]
    [InlineData(3f, 0f)]
    public void VolumesBecomeDecibels(float volume, float decibels) =>
        Assert.Equal(decibels, SoundService.ConvertVolume2dB(volume), 3);

    [Fact]
    public void AlertsRaisedTogetherShowInTurnEachWithItsOwnButtonsAndCallbacks()
    {
        using var rig = Started();
        var alert = AlertService.Instance!;
        var calls = new List<string>();
        alert.Show("first", () => calls.Add("first ok"));
        alert.Show("second?", null, () =>
        {
            // raised while answering: it goes behind the one already waiting
            calls.Add("yes");
            alert.Show("fourth", () => calls.Add("fourth ok"));
        }, () => calls.Add("no"));
        alert.Show("third", () => calls.Add("third ok"));

        var seen = new List<string>();
        // Each pass answers the alert on show, and the next one must then take its place with its
        // own buttons: Yes and No together, or OK alone. "fourth" is raised while "third" waits,
        // so it comes out last.
        while (alert.IsShowing)
        {
            seen.Add(alert.CurrentText);
            var yesNo = alert.buttonYes!.ActiveSelf;
            Assert.Equal(!yesNo, alert.button!.ActiveSelf);
            Assert.Equal(yesNo, alert.buttonNo!.ActiveSelf);
            rig.Tap(yesNo ? "YesButton" : "OkButton");
        }

        Assert.Equal(["first", "second?", "third", "fourth"], seen);
        Assert.Equal(["first ok", "yes", "third ok", "fourth ok"], calls);
        Assert.Equal(0, alert.WaitingCount);
    }

    [Fact]
    public void OnADeviceThatCanVibrateOnlyTheSwitchDecides()
    {
        using var rig = Started();
        rig.Environment.CanVibrate = true;
        var vibration = VibrationService.Instance!;
        vibration.SetEnable(false);
        vibration.Play();
        Assert.Equal(0, Vibrator.Ticks);

        vibration.SetEnable(true);
        vibration.Play();
        Assert.Equal(1, Vibrator.Ticks);
    }

    [Fact]
    public void VibrationSwitchIsStoredAndADesktopNeverVibrates()
    {
        using var rig = Started();
        var vibration = VibrationService.Instance!;
        vibration.SetEnable(false);
        // The default of 1 would be returned if nothing had been stored, so reading 0 proves the
        // switch was written.
        Assert.Equal(0, rig.Plain.GetInt(VibrationService.Key, 1));
        var before = Vibrator.Ticks;
        vibration.SetEnable(true);
        vibration.Play();
        Assert.Equal(before, Vibrator.Ticks);
    }

    [Fact]
    public void AMissingResourceIsLookedUpOnce()
    {
        using var rig = Started();
        var store = new CountingStore();
        // Swapped in after the start, so the count holds just the lookups made below. The null
        // answer has to be remembered too, or the second Load would ask again.
        ResourceStores.Current = store;
        Assert.Null(AssetService.Instance!.Load<Sprite>("Bgs/nowhere"));
        Assert.Null(AssetService.Instance.Load<Sprite>("Bgs/nowhere"));
        Assert.Equal(1, store.Asked);
    }

    [Fact]
    public void ADuplicateServiceDestroysItsOwnObject()
    {
        using var rig = Started();
        var first = SoundService.Instance;
        var stray = rig.Host.Scenes.LoadedScenes[0].CreateObject("Stray");
        stray.AddComponent<SoundService>();
        rig.Host.StepFrames(1);
        Assert.True(stray.IsDestroyed);
        Assert.Same(first, SoundService.Instance);
    }

    [Fact]
    public void AStoredEnglishLocaleAsksNothing()
    {
        var main = new MemoryPreferenceStore();
        // Started stores 0 for Japanese; 1 is English. With a locale stored, the title must be
        // reached without a tap on a language question.
        main.SetInt(LocalizationService.Key, 1);
        using var rig = new GameRig(main);
        rig.StepUntil(() => rig.Screen == "Title", "the title");
        Assert.Equal(Locale.English, LocalizationService.Instance!.CurrentLocale);
        Assert.Equal("Hi", LocalizationService.Instance.Get("やあ", "Hi"));
    }

    [Fact]
    public void ResetForgetsEveryStoredPreferenceButNotWhatIsLoaded()
    {
        using var rig = Started();
        rig.Plain.SetInt("met_sora", 1);
        Engine.Reset();
        // Both stores are emptied, while the locale and database already in memory stay usable for
        // the rest of the run.
        Assert.Empty(rig.Main.Values);
        Assert.Empty(rig.Plain.Values);
        Assert.Equal(Locale.Japanese, LocalizationService.Instance!.CurrentLocale);
        Assert.NotNull(Nimbo.Backend.DbService.Instance.Db);
    }

    [Fact]
    public void AHeldPressRaisesOneLongPressAndAButtonClickPlaysItsSound()
    {
        using var rig = Started();
        var scene = rig.Host.Scenes.LoadedScenes[^1];
        var button = Nimbo.Components.Ui.Button(scene.RootObjects[0], "Holder", "hold", Nimbo.Components.Ui.Center, new(400, 200), default, () => { });
        var trigger = button.GameObject.AddComponent<LongPressTrigger>(t => t.Duration = 0.5f);
        var (clicks, longs) = (0, 0);
        trigger.onClick += () => clicks++;
        trigger.onLongPress += () => longs++;
        rig.Host.StepFrames(1);
        var at = rig.Host.CanvasPointOf(button.GameObject);

        // Sixty frames of 1/60 s hold the press for one second, twice the trigger's 0.5 s, and
        // still one long press is expected. The click comes with the release in the step after the
        // loop.
        for (var i = 0; i < 60; i++)
        {
            rig.Host.Step(1 / 60.0, Orrery.Platform.Input.InputFrame.Pointer(at.X, at.Y, held: true));
        }

        rig.Host.Step(1 / 60.0, Orrery.Platform.Input.InputFrame.Pointer(at.X, at.Y, held: false));

        Assert.Equal(1, longs);
        Assert.Equal(1, clicks);
        Assert.Contains(SoundService.Instance!.seChs, c => c.IsPlaying);
    }

    /// <summary>
    /// Boots to the title with Japanese already stored. Internal, so other tests in the assembly
    /// can start from the same state.
    /// </summary>
    internal static GameRig Started()
    {
        var main = new MemoryPreferenceStore();
        main.SetInt(LocalizationService.Key, 0);
        var rig = new GameRig(main);
        rig.StepUntil(() => rig.Screen == "Title", "the title");

        // Let the curtain open and the advertising stand-in finish starting.
        rig.Host.StepSeconds(1.5);
        return rig;
    }

    private sealed class CountingStore : IResourceStore
    {
        public int Asked { get; private set; }

        public string? LoadText(string path) => null;

        /// <summary>
        /// Counts sprite lookups alone and finds nothing, so each request that gets past the cache
        /// shows up in Asked.
        /// </summary>
        public Sprite? LoadSprite(string path)
        {
            Asked++;
            return null;
        }

        public AudioClip? LoadAudio(string path) => null;

        public void ReleaseUnused()
        {
        }
    }
}
