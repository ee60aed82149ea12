using Nimbo.Components;
using Nimbo.Tests.Screens;
using Orrery;

namespace Nimbo.Tests.UI;

public sealed class OptionsTests : IDisposable
{
    private readonly ScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    private OptionPopup Options => rig.Find("MyPage/OptionPopup").GetComponent<OptionPopup>()!;

    [Fact]
    public void AVolumeBelowFullOpensAsOffAndTheSwitchTurnsItOnAtFullOnlyStoredForGoodOnClose()
    {
        rig.Game.Main.SetFloat(OptionPopup.VolumeKey, 0.5f);
        Home();
        rig.Tap("ConfigButton");

        Assert.False(Options.isSoundOn);
        Assert.True(rig.Shows("MyPage/OptionPopup/Settings/SoundButton/Off"));
        rig.Tap("SoundButton");
        Assert.True(rig.Shows("MyPage/OptionPopup/Settings/SoundButton/On"));
        Assert.Equal(1f, SoundService.Instance!.Volume);
        Assert.Equal(1f, rig.Game.Main.GetFloat(OptionPopup.VolumeKey));

        rig.Tap("OptionCloseButton");
        Assert.False(rig.Shows("MyPage/OptionPopup"));
    }

    [Fact]
    public void ChangingTheLanguageFromTheStageListGoesHomeInTheNewLanguage()
    {
        Home();
        rig.Tap("StoryButton");
        rig.WaitScreen("Story");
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

        rig.Game.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        rig.Game.Host.StepFrames(2);
        Assert.True(rig.Shows("MyPage/OptionPopup/Settings"));
    }

    [Fact]
    public void APagedHelpTurnsAPageATapAndClosesAfterTheLast()
    {
        Home();
        var help = StoryHelp();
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
        while (rig.Alert.IsShowing || rig.Shows("MyPage/LoginBonusPopup"))
        {
            if (rig.Alert.IsShowing)
            {
                rig.Tap("OkButton");
            }
            else
            {
                rig.Game.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Escape);
                rig.Game.Host.StepFrames(2);
            }
        }
    }
}
