/*
 * Plays the title screen through a rig: the first tap, the menu and inquiry popups, the debug
 * reset and the name given to the window. The constructor makes a rig for each test, which drives
 * it with taps, key presses and stepped time, then reads the outcome from the preference store,
 * the account, the saved data or the alert's text. DebugSettings.Enabled lives outside the rig, so
 * it is set to false on both sides of a test. A test that needs the reset button turns the flag on
 * and then opens the title view again, because the rig has already opened one without it.
 */
using Nimbo.Backend;
using Orrery;
using Orrery.Platform.Audio;

namespace Nimbo.Tests.Screens.Title;

public sealed class TitleTests : IDisposable
{
    private readonly ScreenRig rig;

    public TitleTests()
    {
        // Must come before the rig, whose title screen is expected to have no ResetButton.
        DebugSettings.Enabled = false;
        rig = new ScreenRig();
    }

    public void Dispose()
    {
        rig.Dispose();
        DebugSettings.Enabled = false;
    }

    [Fact]
    public void TheFirstTapOnACleanInstallMakesAPlayerAndOpensTheFirstStagesTalk()
    {
        Assert.Equal("", rig.Game.Main.GetString("user_id"));

        rig.Tap("TapArea");
        rig.WaitScreen("Talk");

        var id = rig.Game.Main.GetString("user_id");
        Assert.NotEqual("", id);
        Assert.Equal(id, rig.User.UserId);
        Assert.Equal(101101, rig.Saved.TempStageId);
        Assert.Equal("Scenarios/10110111", ScenarioService.Instance!.Player!.ScriptName);

        // After the talk, the first stage itself, without the options button: there is nothing to leave to yet.
        ScenarioService.Instance.OnSkipButtonClicked();
        rig.Tap("YesButton");
        rig.WaitScreen("Game");
        var game = rig.UntilPlay();
        Assert.False(game.configButton!.ActiveInHierarchy, "the options button showed on the first stage");

        // Opening the stage does not count as clearing it: the value is the same as during the
        // talk.
        Assert.Equal(101101, rig.Saved.TempStageId);
    }

    [Fact]
    public void APlayerWhoLeftDuringTheFirstStageGoesStraightBackIntoIt()
    {
        rig.Tap("TapArea");
        rig.WaitScreen("Talk");
        var id = rig.Game.Main.GetString("user_id");
        // The class's Dispose will run on this rig again after the test, so ScreenRig.Dispose has
        // to stand being called twice.
        rig.Dispose();

        // A restart of the same install: the second rig is handed the first one's two stores, so
        // the player id is there to be found.
        using var again = new ScreenRig(rig.Game.Main, rig.Game.Plain);
        again.Tap("TapArea");
        again.WaitScreen("Talk");

        Assert.Equal(id, again.Game.Main.GetString("user_id"));
        // A second tap that made a new player instead of resuming would leave two rows here.
        Assert.Single(DbService.Instance.Db.Users);
        Assert.Equal("Scenarios/10110111", ScenarioService.Instance!.Player!.ScriptName);
    }

    [Fact]
    public void APlayerPastTheFirstStageGoesHome()
    {
        rig.PlayerPast(101101);
        rig.GoHome();
        // PlayerPast names the stage already cleared, so the account stands on the one after it:
        // 101101 gives 101102.
        Assert.Equal(101102, rig.User.StageId);
    }

    [Fact]
    public void TheResetIsOnlyOnTheMenuWithTheDebugSetting()
    {
        rig.Tap("MenuButton");
        // Proves that the menu did open, so the missing reset button below cannot be put down to a
        // closed popup.
        Assert.True(rig.Shows("Title/MenuPopup/Panel/InquiryButton"));
        Assert.Null(rig.Find("Title/MenuPopup/Panel").FindChild("ResetButton"));
    }

    [Fact]
    public void AfterTheDebugResetTheNextTapStartsANewPlayer()
    {
        DebugSettings.Enabled = true;
        ViewService.Instance!.ChangeView(new Controllers.Title.TitleController.Context(), "Fade");
        rig.WaitScreen("Title");
        rig.PlayerPast(101101);
        var before = rig.Game.Main.GetString("user_id");
        // Gives the reset something to erase. Without a stored speed and a read line, the checks
        // after it would pass even if it did nothing.
        ReaderSettings.SetTextSpeed(1f);
        Assert.True(ReadLines.Load(rig.Game.Main).Mark("Scenarios/10110111", 3));

        rig.Tap("MenuButton");
        rig.Tap("ResetButton");
        Assert.StartsWith("デバッグ用リセットボタンです。", rig.Alert.CurrentText, StringComparison.Ordinal);
        rig.Tap("OkButton");
        Assert.False(rig.Game.Main.HasKey("user_id"));
        Assert.False(rig.Game.Main.HasKey(ReaderSettings.TextSpeedKey));
        // Loaded afresh from the store, so this sees what was erased there and not an object read
        // earlier.
        Assert.False(ReadLines.Load(rig.Game.Main).IsRead("Scenarios/10110111", 3));
        // The reset leaves the menu open, and it is closed before the screen beneath is tapped.
        rig.Tap("MenuCloseButton");
        rig.Tap("TapArea");
        rig.WaitScreen("Talk");

        Assert.NotEqual(before, rig.Game.Main.GetString("user_id"));
        // Back from 101102, where PlayerPast had put the old player, to the first stage.
        Assert.Equal(101101, rig.User.StageId);
    }

    [Fact]
    public void TheDebugResetClearsTheVolumesAndSwitchesAndTheirEffectAtOnce()
    {
        DebugSettings.Enabled = true;
        ViewService.Instance!.ChangeView(new Controllers.Title.TitleController.Context(), "Fade");
        rig.WaitScreen("Title");
        // Every setting is moved away from the state expected after the reset, then stored, so
        // each later check has a change to undo.
        foreach (var key in ComfortSettings.VolumeKeys)
        {
            ComfortSettings.SetVolume(key, 0.3f);
        }

        ComfortSettings.SetSoundOn(false);
        ComfortSettings.SetSoftEffects(true);
        ComfortSettings.Store();

        rig.Tap("MenuButton");
        rig.Tap("ResetButton");
        rig.Game.Host.StepSeconds(0.5);
        rig.Tap("OkButton");

        // HasKey serves as the predicate: one key left in the store is enough to fail.
        Assert.DoesNotContain([.. ComfortSettings.VolumeKeys, ComfortSettings.SoundOnKey, ComfortSettings.SoftEffectsKey], rig.Game.Main.HasKey);
        Assert.False(ComfortSettings.SoftEffects);
        var mixer = SoundService.Instance!.mixer!;
        // Missing keys alone would not show that the running sound had changed, so the levels are
        // read from the live mixer, with no restart or change of view since the reset.
        Assert.All([AudioMixer.Master, AudioMixer.Bgm, AudioMixer.Se, AudioMixer.Voice], level => Assert.Equal(0f, mixer.GetLevel(level)));
    }

    [Fact]
    public void EscClosesTheTopmostPopupFirst()
    {
        rig.Tap("MenuButton");
        rig.Tap("InquiryButton");
        // The inquiry popup lies over the menu, so the first press must close it alone and the
        // second the menu.
        Esc();
        Assert.False(rig.Shows("Title/InquiryPopup"));
        Assert.True(rig.Shows("Title/MenuPopup"));
        Esc();
        Assert.False(rig.Shows("Title/MenuPopup"));
        Assert.Equal("Title", rig.Game.Screen);
    }

    [Fact]
    public void TheWindowsTitleNamesTheOpenScreenInThePlayersLanguage()
    {
        Assert.Equal("", rig.Game.Host.ScreenTitle);
        rig.PlayerPast(101101);
        rig.GoHome();
        Assert.Equal("ホーム", rig.Game.Host.ScreenTitle);

        // The language is switched before the shop opens. What is checked is the name of a screen
        // opened afterwards, not whether the home screen's name changes in place.
        LocalizationService.Instance!.SetLanguage(Locale.English);
        ViewService.Instance!.ChangeView(ScreenContexts.Create("Shop")!, "Fade");
        rig.WaitScreen("Shop");
        Assert.Equal("Shop", rig.Game.Host.ScreenTitle);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]     // a desktop without a clipboard: the details are only shown
    public void TheContactDetailsAreShownAndCopiedToTheClipboard(bool clipboard)
    {
        var copied = new List<string>();
        // Stands in for the desktop's clipboard. The text is recorded whichever answer is given,
        // so one entry is expected in both cases, and only the alert's sentence about copying
        // depends on the answer.
        rig.Game.Host.Clipboard = text =>
        {
            copied.Add(text);
            return clipboard;
        };
        rig.Tap("MenuButton");
        rig.Tap("InquiryButton");
        rig.Tap("InquiryOkButton");

        var shown = rig.Alert.CurrentText;
        var details = Assert.Single(copied);
        Assert.Contains(Orrery.Platform.Device.DeviceServices.Version, details, StringComparison.Ordinal);
        Assert.Contains("OS: ", details, StringComparison.Ordinal);
        // The alert's text may wrap the details in words for the player, but the copied text must
        // hold the details without that introduction.
        Assert.DoesNotContain("お問い合わせの際は", details, StringComparison.Ordinal);
        Assert.Contains(details, shown, StringComparison.Ordinal);
        Assert.Equal(clipboard, shown.Contains("クリップボードにコピーしました", StringComparison.Ordinal));
    }

    [Fact]
    public void NothingChosenCopiesNothing()
    {
        var copied = new List<string>();
        rig.Game.Host.Clipboard = text =>
        {
            copied.Add(text);
            // Reports success, so the alert's silence about the clipboard can only come from
            // nothing having been chosen.
            return true;
        };
        rig.Tap("MenuButton");
        rig.Tap("InquiryButton");
        // The toggles start switched on, so one tap on each leaves nothing chosen.
        foreach (var name in new[] { "PlayerIdToggle", "AppVersionToggle", "OsVersionToggle", "ModelNameToggle" })
        {
            rig.Tap(name);
        }

        rig.Tap("InquiryOkButton");

        Assert.Empty(copied);
        Assert.DoesNotContain("クリップボード", rig.Alert.CurrentText, StringComparison.Ordinal);
    }

    private void Esc()
    {
        rig.Game.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        // Gives the popup time to close before the caller looks at it or presses again.
        rig.Game.Host.StepFrames(2);
    }
}
