/*
 * Drives the option popup through a ScreenRig with taps, keys and raw pointer frames, then
 * compares what the popup shows, what the running game uses and what the preference store holds. A
 * test puts any stored values into rig.Game.Main first, calls Home() to reach the home screen with
 * nothing standing over it, and only then opens the popup. FlushCount, read before and after an
 * action, tells a value merely in effect from one written for good. The volume test ends by
 * starting a second rig on the same stores.
 */
using Microsoft.Xna.Framework.Input;
using Nimbo.Components;
using Nimbo.Tests.Screens;
using Orrery;
using Orrery.Platform.Audio;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.Preferences;

namespace Nimbo.Tests.UI;

public sealed class OptionsTests : IDisposable
{
    private readonly ScreenRig rig = new();

    /// <summary>
    /// xUnit calls this after each test. The volume test has by then disposed the rig itself, so a
    /// second Dispose on the same rig must do no harm.
    /// </summary>
    public void Dispose() => rig.Dispose();

    private OptionPopup Options => rig.Find("MyPage/OptionPopup").GetComponent<OptionPopup>()!;

    /// <summary>
    /// Each row is an action and not a pair of values, because some rows leave a key out and others
    /// store the wrong type. Whether sound_on is present decides how a master of 0 reads: with
    /// sound_on at 1 it is a level of "0" with the switch on, without sound_on it is off at "100".
    /// </summary>
    public static TheoryData<Action<MemoryPreferenceStore>, bool, string> StoredSound => new()
    {
        // what is stored, whether the switch opens on, the master's number
        { _ => { }, true, "100" },
        { s => s.SetFloat("volume_master", 0.5f), true, "50" },
        { s => s.SetInt("sound_on", 1), true, "100" },
        { s => Both(s, 0, 0.4f), false, "40" },
        { s => Both(s, 1, 0f), true, "0" },

        // an older game's switch stored the master as 0 for off: off, and full when it comes on
        { s => s.SetFloat("volume_master", 0f), false, "100" },

        // what the game could not have written reads within range
        { s => s.SetString("volume_master", "loud"), true, "100" },
        { s => s.SetFloat("volume_master", 7f), true, "100" },
        { s => s.SetInt("sound_on", 3), true, "100" },
    };

    /// <summary>
    /// Both(s, 0, 0.4f) runs so: the popup opens off at "40", the tap turns it on, effects are
    /// heard at 0.4, and the store has sound_on 1 with the master still 0.4. A row that opens on
    /// goes the other way, to a gain of 0, with its level kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredSound))]
    public void TheSoundSwitchMutesTheMasterAndKeepsItsLevelStoredForGoodAtOnce(Action<MemoryPreferenceStore> stored, bool on, string master)
    {
        stored(rig.Game.Main);
        Home();
        rig.Tap("ConfigButton");
        Assert.Equal(on, Options.isSoundOn);
        Assert.True(rig.Shows("MyPage/OptionPopup/Settings/SoundButton/" + (on ? "On" : "Off")));
        Assert.Equal(master, rig.TextOf("MyPage/OptionPopup/Settings/MasterVolumeValue"));

        var flushed = rig.Game.Main.FlushCount;
        rig.Tap("SoundButton");
        Assert.True(rig.Shows("MyPage/OptionPopup/Settings/SoundButton/" + (on ? "Off" : "On")));
        Assert.Equal(master, rig.TextOf("MyPage/OptionPopup/Settings/MasterVolumeValue"));
        // The tap has reversed the switch, so a row that opened on is now silent and one that
        // opened off sounds at its level. No row stores volume_se, which then counts as 1, so the
        // effects' gain is the master's alone.
        var heard = on ? 0f : int.Parse(master, System.Globalization.CultureInfo.InvariantCulture) / 100f;
        Assert.Equal(heard, Mixer.GainOf(AudioGroup.Se), 4);
        // The level is read through ComfortSettings because the raw entry may not be the number in
        // effect: the older game's 0 has to come back as 1 once the switch is on.
        Assert.Equal((on ? 0 : 1, float.Parse(master, System.Globalization.CultureInfo.InvariantCulture) / 100f), (rig.Game.Main.GetInt("sound_on"), ComfortSettings.Volume("volume_master")));
        Assert.True(rig.Game.Main.FlushCount > flushed, "the switch was not written at once");
    }

    [Fact]
    public void EachVolumeIsHeardAtOnceStoredForGoodWhenLetGoAndInEffectAtTheNextStart()
    {
        Home();
        rig.Tap("ConfigButton");
        rig.Game.Host.StepSeconds(0.5);

        // the arrows: down to the effects' slider, two steps to the left
        foreach (var key in new[] { Keys.Down, Keys.Down, Keys.Down, Keys.Down, Keys.Left })
        {
            Press(key);
        }

        // One Left takes a slider down by 0.1, from 1 to 0.9. The two other groups still at 1 show
        // that the four Downs ended on the effects' slider.
        Assert.Equal((0.9f, 1f, 1f), (Mixer.GainOf(AudioGroup.Se), Mixer.GainOf(AudioGroup.Bgm), Mixer.GainOf(AudioGroup.Voice)), Close);
        var flushed = rig.Game.Main.FlushCount;
        Press(Keys.Left);
        Assert.Equal(0.8f, Mixer.GainOf(AudioGroup.Se), 4);
        Assert.Equal(("80", 0.8f, flushed + 1), (rig.TextOf("MyPage/OptionPopup/Settings/EffectsVolumeValue"), rig.Game.Main.GetFloat("volume_se"), rig.Game.Main.FlushCount));

        // a drag on the voices' slider (its value follows the star's travel) is heard as it goes, written once when let go, with a line at its level
        var slider = rig.Find("MyPage/OptionPopup/Settings/VoiceVolume/Slider/Travel").RectTransform!.CanvasRectOnScreen;
        var y = slider.Y + (slider.Height / 2);
        // Pressing at 0.6 and moving to 0.25 in the next frame makes a drag and not a lone click;
        // the flush count must not move while the pointer is held.
        rig.Game.Host.Step(EngineHost.FixedStep, InputFrame.Pointer(slider.X + (slider.Width * 0.6f), y, held: true));
        rig.Game.Host.Step(EngineHost.FixedStep, InputFrame.Pointer(slider.X + (slider.Width * 0.25f), y, held: true));
        Assert.Equal(0.25f, Mixer.GainOf(AudioGroup.Voice), 2);
        Assert.Equal(flushed + 1, rig.Game.Main.FlushCount);
        rig.Game.Host.Step(EngineHost.FixedStep, InputFrame.Pointer(slider.X + (slider.Width * 0.25f), y, held: false));
        Assert.Equal(flushed + 2, rig.Game.Main.FlushCount);
        Assert.True(SoundService.Instance!.voiceCh!.IsPlaying);
        Assert.Equal(AudioGroup.Voice, SoundService.Instance.voiceCh.Group);

        // started again on the same stores, before the options are ever opened
        var (main, plain) = (rig.Game.Main, rig.Game.Plain);
        // The old rig goes before the new one starts, since SoundService.Instance is static and
        // the lines below must read the new game's mixer.
        rig.Dispose();
        using var again = new ScreenRig(main, plain);
        var mixer = SoundService.Instance!.mixer!;
        // The tuple runs Se, Voice, Bgm here, but Se, Bgm, Voice in the earlier check.
        Assert.Equal((0.8f, 0.25f, 1f), (mixer.GainOf(AudioGroup.Se), mixer.GainOf(AudioGroup.Voice), mixer.GainOf(AudioGroup.Bgm)), Close);
    }

    [Fact]
    public void TheSofteningSwitchHoldsAtOnceAndIsStoredForGood()
    {
        Home();
        rig.Tap("ConfigButton");
        Assert.True(rig.Shows("MyPage/OptionPopup/Settings/SoftEffectsButton/Off"));
        var flushed = rig.Game.Main.FlushCount;
        rig.Tap("SoftEffectsButton");

        Assert.True(rig.Shows("MyPage/OptionPopup/Settings/SoftEffectsButton/On"));
        Assert.True(ComfortSettings.SoftEffects);
        Assert.Equal(1, rig.Game.Main.GetInt("soft_effects"));
        Assert.True(rig.Game.Main.FlushCount > flushed);
    }

    private static void Both(MemoryPreferenceStore store, int soundOn, float master)
    {
        store.SetInt("sound_on", soundOn);
        store.SetFloat("volume_master", master);
    }

    private static AudioMixer Mixer => SoundService.Instance!.mixer!;

    /// <summary>
    /// Each of the three gains may differ by less than 0.001, as steps of 0.1 are not exact in
    /// float. Gains that count as equal can have different bits, so the hash is one constant for
    /// all.
    /// </summary>
    private static readonly IEqualityComparer<(float, float, float)> Close = EqualityComparer<(float, float, float)>.Create(
        (a, b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f,
        t => 0);

    private void Press(Keys key)
    {
        rig.Game.Host.PressKey(key);
        rig.Game.Host.StepFrames(2);
    }

    [Fact]
    public void ChangingTheLanguageFromTheStageListGoesHomeInTheNewLanguage()
    {
        Home();
        rig.Tap("StoryButton");
        rig.WaitScreen("Story");
        // The first visit to the stage list opens its help on top, which has to be tapped away
        // before the settings can be reached.
        rig.Tap("HelpPopup");
        rig.Tap("ConfigButton");
        rig.Tap("EnglishButton");
        rig.WaitScreen("MyPage");

        Assert.Equal(Locale.English, LocalizationService.Instance!.CurrentLocale);
        Assert.Equal(1, rig.Game.Main.GetInt(LocalizationService.Key));
        Assert.Equal("STORY", rig.TextOf("MyPage/PlayArea/StoryButton/Label"));
    }

    [Fact]
    public void TheHelpPageShowsTheTextOfThePlayersLanguageAndEscGoesBackToTheSettings()
    {
        Home();
        rig.Tap("ConfigButton");
        rig.Tap("HelpButton");
        Assert.StartsWith("■ あそびかた", Options.helpText!.Value, StringComparison.Ordinal);
        Assert.False(rig.Shows("MyPage/OptionPopup/Settings"));

        rig.Game.Host.PressKey(Keys.Escape);
        rig.Game.Host.StepFrames(2);
        Assert.True(rig.Shows("MyPage/OptionPopup/Settings"));
    }

    [Fact]
    public void TheStoryPageSetsTheReadingSpeedsAtOnceAndKeepsThemForGoodWhenLeft()
    {
        rig.Game.Main.SetFloat(ReaderSettings.TextSpeedKey, 0.25f);
        rig.Game.Main.SetInt(ReaderSettings.SkipReadOnlyKey, 0);
        Home();
        rig.Tap("ConfigButton");
        rig.Tap("ReadingButton");

        Assert.True(rig.Shows("MyPage/OptionPopup/Reading"));
        Assert.False(rig.Shows("MyPage/OptionPopup/Settings"));
        Assert.Equal(0.25f, Options.textSpeedSlider!.Value);
        Assert.True(rig.Shows("MyPage/OptionPopup/Reading/SkipReadOnlyButton/Off"));

        // dragged to the end: in effect at once, written once when let go
        var flushes = rig.Game.Main.FlushCount;
        var track = rig.Game.Host.CanvasPointOf(Options.textSpeedSlider.GameObject);
        // Forty units past the right edge, so the value has to stop at the slider's end, which is
        // 1.
        var right = Options.textSpeedSlider.GameObject.RectTransform!.CanvasRectOnScreen.Right + 40;
        rig.Game.Host.Step(1.0 / 60, Orrery.Platform.Input.InputFrame.Pointer(track.X, track.Y, held: true));
        rig.Game.Host.Step(1.0 / 60, Orrery.Platform.Input.InputFrame.Pointer(right, track.Y, held: true));
        rig.Game.Host.Step(1.0 / 60, Orrery.Platform.Input.InputFrame.Pointer(right, track.Y, held: true));
        // At the top speed LettersPerSecond gives 0 and not a large rate, so 0 is the value to
        // expect.
        Assert.Equal(0f, ReaderSettings.LettersPerSecond(ReaderSettings.TextSpeed));
        Assert.Equal(flushes, rig.Game.Main.FlushCount);
        rig.Game.Host.Step(1.0 / 60, Orrery.Platform.Input.InputFrame.Pointer(right, track.Y, held: false));
        rig.Game.Host.StepFrames(1);
        Assert.Equal(flushes + 1, rig.Game.Main.FlushCount);

        Options.autoSpeedSlider!.Value = 0.9f;
        Assert.Equal(0.9f, ReaderSettings.AutoSpeed);
        rig.Tap("SkipReadOnlyButton");
        Assert.True(ReaderSettings.SkipReadOnly);

        rig.Game.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        rig.Game.Host.StepFrames(2);
        Assert.True(rig.Shows("MyPage/OptionPopup/Settings"));
        Assert.Equal(1f, rig.Game.Main.GetFloat(ReaderSettings.TextSpeedKey));
        Assert.Equal(0.9f, rig.Game.Main.GetFloat(ReaderSettings.AutoSpeedKey));
        Assert.Equal(1, rig.Game.Main.GetInt(ReaderSettings.SkipReadOnlyKey));
    }

    [Fact]
    public void APagedHelpTurnsAPageATapAndClosesAfterTheLast()
    {
        Home();
        var help = StoryHelp();
        // Three null sprites make three pages without needing a picture: two taps go from index 0
        // to 2, shown as "3 / 3", and the third closes the popup.
        help.sprites = [null, null, null];
        help.Show();
        rig.Tap("HelpPopup");
        rig.Tap("HelpPopup");
        Assert.Equal(2, help.index);
        Assert.Equal("3 / 3", help.pageText!.Value);
        rig.Tap("HelpPopup");
        Assert.False(help.GameObject.ActiveSelf);
    }

    private HelpPopup StoryHelp()
    {
        rig.Tap("StoryButton");
        rig.WaitScreen("Story");
        return rig.Find("Story/HelpPopup").GetComponent<HelpPopup>()!;
    }

    private void Home()
    {
        rig.PlayerPast(101101);
        rig.GoHome();
        // An alert is answered before the bonus, since it lies over it and takes the keys; closing
        // one may bring up another, so both are checked again until neither shows.
        while (rig.Alert.IsShowing || rig.Shows("MyPage/LoginBonusPopup"))
        {
            if (rig.Alert.IsShowing)
            {
                rig.Tap("OkButton");
            }
            else
            {
                rig.Game.Host.PressKey(Keys.Escape);
                rig.Game.Host.StepFrames(2);
            }
        }
    }
}
