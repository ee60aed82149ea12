/*
 * Plays rewarded videos and a banner inside the test process, on a GameRig whose frames the test
 * steps by hand. The usual path is to wait until a video is ready, start it with an
 * AdsRewardedButton or AdService.Play, step some time, close it, and then check the reward count
 * and the level of the Master mixer group. The services are reached through their static Instance,
 * so the rig has to be started before any of them is used.
 */
using Orrery;
using Orrery.Platform.UI;

namespace Nimbo.Tests.Frame;

public class AdTests
{
    [Fact]
    public void ClosingThePromotionEarlyGivesNoRewardAndBringsTheSoundBack()
    {
        using var rig = ServiceTests.Started();
        var (button, rewards) = RewardButton(rig, "", "");
        // No video can be counted on straight after the start, and a click without one only brings
        // up the loading notice, so each test waits here before it plays.
        rig.StepUntil(() => AdService.Instance!.Sdk.IsRewardedVideoAvailable, "a video to be ready");

        button.OnClicked();
        Assert.True(AdService.Instance!.Sdk.IsShowingVideo);
        // The Master group sits at -80 while a video shows and returns to 0 once it is closed,
        // with or without a reward.
        Assert.Equal(-80f, SoundService.Instance!.mixer!.GetLevel("Master"));
        rig.Host.StepSeconds(2);
        rig.Tap("CloseAdButton");

        Assert.Equal(0, rewards());
        Assert.Equal(0f, SoundService.Instance.mixer.GetLevel("Master"));
    }

    [Fact]
    public void ThePromotionReadsItsPicturesWhenItFirstPlays()
    {
        using var rig = ServiceTests.Started();
        var promotion = rig.Host.Scenes.FindComponent<AdView>()!.GameObject.FindChild("Promotion")!;
        Image Picture(string name) => promotion.FindChild(name)!.GetComponent<Image>()!;
        // The picture is still unset here, which proves that the sprites found after Play were
        // loaded by playing and not by starting the game.
        Assert.Null(Picture("Art").Sprite);

        rig.StepUntil(() => AdService.Instance!.Sdk.IsRewardedVideoAvailable, "a video to be ready");
        AdService.Instance!.Play(() => { });
        rig.Host.StepFrames(1);

        Assert.True(promotion.ActiveInHierarchy);
        Assert.All(new[] { Picture("Art"), Picture("Logo") }, p => Assert.True(p.Enabled && p.Sprite != null));
    }

    [Fact]
    public void WatchingToTheEndRewardsOnceWhenClosed()
    {
        using var rig = ServiceTests.Started();
        var (button, rewards) = RewardButton(rig, "", "");
        rig.StepUntil(() => AdService.Instance!.Sdk.IsRewardedVideoAvailable, "a video to be ready");
        button.OnClicked();
        // Half a second past the video's length it has surely ended, yet the count is still 0:
        // reaching the end only earns the reward, and closing pays it out.
        rig.Host.StepSeconds(AdService.Instance!.Sdk.VideoSeconds + 0.5);
        Assert.Equal(0, rewards());
        rig.Tap("CloseAdButton");
        Assert.Equal(1, rewards());
    }

    [Fact]
    public void ASecondPlayReplacesTheFirstReward()
    {
        using var rig = ServiceTests.Started();
        rig.StepUntil(() => AdService.Instance!.Sdk.IsRewardedVideoAvailable, "a video to be ready");
        var calls = new List<string>();
        AdService.Instance!.Play(() => calls.Add("first"));
        AdService.Instance.Play(() => calls.Add("second"));
        rig.Host.StepSeconds(AdService.Instance.Sdk.VideoSeconds + 0.5);
        AdService.Instance.Sdk.CloseVideo();
        // The list notes every call in order, so this one comparison rules out both a call of the
        // first reward and a double call of the second.
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void ASecondRequestDuringAVideoFailsAndLeavesTheSoundOffUntilThatVideoCloses()
    {
        using var rig = ServiceTests.Started();
        var (button, _) = RewardButton(rig, "", "");
        rig.StepUntil(() => AdService.Instance!.Sdk.IsRewardedVideoAvailable, "a video to be ready");
        button.OnClicked();

        // A second request as any screen makes it: mute, then ask for a video.
        SoundService.Instance!.Mute();
        // This request cannot be met while a video is showing. If its failure turned the sound
        // back on, the running video would play over the game's sound, so the level must stay at
        // -80 until the close button is tapped.
        AdService.Instance!.Play(() => { });
        Assert.True(AdService.Instance.Sdk.IsShowingVideo);
        Assert.Equal(-80f, SoundService.Instance.mixer!.GetLevel("Master"));

        rig.Host.StepSeconds(2);
        rig.Tap("CloseAdButton");
        Assert.Equal(0f, SoundService.Instance.mixer.GetLevel("Master"));
    }

    [Fact]
    public void NoVideoReadySaysSoAndAConfirmationAsksFirst()
    {
        using var rig = ServiceTests.Started();
        var (button, _) = RewardButton(rig, "広告を見ますか？", "Watch an ad?");

        // Right after a video the next one is still loading.
        AdService.Instance!.Play(() => { });
        // The video is closed without stepping a frame, so the next one has had no time to load
        // when the button is clicked.
        AdService.Instance.Sdk.CloseVideo();
        button.OnClicked();
        Assert.Equal("広告を読込中です。\n時間を置いてタップしてください。", AlertService.Instance!.CurrentText);
        rig.Tap("OkButton");

        rig.StepUntil(() => AdService.Instance!.Sdk.IsRewardedVideoAvailable, "a video to be ready");
        button.OnClicked();
        Assert.Equal("広告を見ますか？", AlertService.Instance.CurrentText);
        // With a confirmation the click opens only the question; the video starts on YesButton,
        // and not before.
        Assert.False(AdService.Instance!.Sdk.IsShowingVideo);
        rig.Tap("YesButton");
        Assert.True(AdService.Instance.Sdk.IsShowingVideo);
    }

    [Fact]
    public void TheBannerShowsOnlyWhenEnabledAfterItLoaded()
    {
        using var rig = ServiceTests.Started();
        var o = rig.Host.Scenes.LoadedScenes[^1].CreateObject("BannerHolder");
        o.AddComponent<AdsBanner>();
        rig.Host.StepFrames(2);
        Assert.True(AdService.Instance!.Sdk.BannerIsLoaded);
        Assert.False(AdService.Instance.Sdk.BannerVisible);
        // The banner was not yet loaded when the component was first enabled, and loading alone
        // does not show it. Switching the object off and on enables it again, this time with a
        // loaded banner, and that makes it visible.
        o.SetActive(false);
        o.SetActive(true);
        Assert.True(AdService.Instance.Sdk.BannerVisible);
        o.SetActive(false);
        Assert.False(AdService.Instance.Sdk.BannerVisible);
    }

    /// <summary>
    /// Puts a rewarded button on the scene loaded last, with the given confirmation texts. The
    /// rewards come back as a function and not as a number, because the count goes on changing
    /// after this method returns and a plain int would stay at 0.
    /// </summary>
    private static (AdsRewardedButton Button, Func<int> Rewards) RewardButton(GameRig rig, string ja, string en)
    {
        var count = 0;
        var o = rig.Host.Scenes.LoadedScenes[^1].CreateObject("RewardHolder");
        var button = o.AddComponent<AdsRewardedButton>(b =>
        {
            b.confirmMessage = ja;
            b.confirmMessageEn = en;
        });
        button.rewareded += () => count++;
        return (button, () => count);
    }
}
