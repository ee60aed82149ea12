/*
 * Checks the clear popup, the game over popup, the reaction bubble and the blinker without playing
 * a stage. The constructor goes past the language choice to the title, loads the game scene
 * directly and starts recording sounds; the tests then call Show themselves. Much of the timing is
 * judged from those recorded sounds, stamped with the host's clock, so it depends on stepped
 * frames and not on real time.
 */
using Nimbo.Components;
using Nimbo.Controllers.Game;
using Nimbo.Tests.Frame;
using Orrery;
using Orrery.Platform.UI;

namespace Nimbo.Tests.Screens.Game;

/// <summary>The game screen's popups as the scene builds them, driven the way stage play drives them.</summary>
public sealed class GamePopupTests : IDisposable
{
    private readonly GameRig rig = new();
    /// <summary>
    /// Filled in playing order by the handler the constructor adds; the tests compare both the
    /// order and the times.
    /// </summary>
    private readonly List<(double Time, string Name)> sounds = [];

    public GamePopupTests()
    {
        rig.Host.StepFrames(1);
        rig.Tap("JapaneseButton");
        rig.StepUntil(() => rig.Screen == "Title", "the title screen");
        rig.Host.Scenes.LoadNow(GameScene.ScreenName);
        rig.Host.StepFrames(1);
        // Added only after the game scene is loaded, so sounds from the language and title screens
        // are not in the list.
        SoundService.Instance!.SePlayed += name => sounds.Add((rig.Host.Clock.Time, name));
    }

    private GameController Screen => rig.Host.Scenes.FindComponent<GameController>()!;

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0, 2, "", "END", false, "2/3", true)]
    [InlineData(15, 0, "GET 15 COINS!!", "NO THANKS", true, "0/3", false)]
    [InlineData(5, 3, "GET 5 COINS!!", "NO THANKS", true, "3/3", true)]
    public void ClearPopupShowsCoinsChoicesAndRetries(int coins, int retryable, string coinsLine, string nextCaption, bool adShown, string retries, bool canRetry)
    {
        var popup = Screen.clearPopup!;
        // The arguments are rating, gauge, coins and retries left. Without coins there is nothing
        // to double or decline, so the coin line is empty, the ad is hidden and the button reads
        // END.
        popup.Show(2, 0.5f, coins, retryable);

        Assert.Equal(coinsLine, popup.getCoinsText!.Value);
        Assert.Equal(nextCaption, popup.getButtonText!.Value);
        Assert.Equal(adShown, popup.adButton!.GameObject.ActiveSelf);
        Assert.Equal(retries, popup.retryableText!.Value);
        Assert.Equal(canRetry, popup.retryButton!.Interactable);
        // The popup opens on its waiting part; the result comes with a press or when the opening
        // animation ends.
        Assert.True(popup.WaitObject!.ActiveSelf);
        Assert.False(popup.MenuObject!.ActiveSelf);
    }

    [Fact]
    public void RatingTwoLightsTwoStarsAFifthOfASecondAfterTheGaugeAndNeverTheThird()
    {
        var popup = Screen.clearPopup!;
        popup.Show(2, 0.6f, 10, 3);
        rig.Tap("ShowMenuButton");
        var gauge = popup.gaugeIndicator!.image!;
        rig.StepUntil(() => sounds.Any(s => s.Name == "break2"), "the second star");
        // Another second gives a wrongly lit third star time to show itself.
        rig.Host.StepSeconds(1);

        Assert.Equal(0.6f, gauge.FillAmount);
        var filling = sounds.Where(s => s.Name == "gauge").ToList();
        var lastFill = filling[^1].Time;

        // 0.6 of the gauge at 2.5 a second: about 0.24 s of ticks, one a frame.
        Assert.InRange(filling.Count, 13, 16);
        var stars = sounds.Where(s => s.Name.StartsWith("break", StringComparison.Ordinal)).ToList();
        Assert.Equal(["break1", "break2"], stars.Select(s => s.Name));
        Assert.True(stars[0].Time > lastFill);
        // The stars follow each other 0.3 seconds apart, compared to two decimals.
        Assert.Equal(0.3, stars[1].Time - stars[0].Time, 2);
        // Inactive images are included because an unlit star's Lit image is switched off; without
        // them the list would hold two entries and not three.
        var lit = popup.starIndicator!.GameObject.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Name == "Lit").ToList();
        Assert.Equal([true, true, false], lit.Select(i => i.GameObject.ActiveSelf));
        Assert.DoesNotContain(sounds, s => s.Name == StarIndicator.Fanfare);
    }

    [Fact]
    public void ThreeStarsGetAFanfareOfTheirOwnWithTheThirdStar()
    {
        var popup = Screen.clearPopup!;
        popup.Show(3, 1f, 15, 3);
        popup.OnShowMenuButtonClicked();
        rig.StepUntil(() => sounds.Any(s => s.Name == "break3"), "the third star");
        rig.Host.StepSeconds(1);

        var third = sounds.Single(s => s.Name == "break3").Time;
        // Equal times mean the fanfare starts in the same frame as the third star, and
        // Assert.Single that it plays once.
        Assert.Equal(third, Assert.Single(sounds, s => s.Name == StarIndicator.Fanfare).Time);
    }

    [Fact]
    public void AnEmptyGaugeEndsAtOnceWithoutASoundAndRatingZeroLightsNothing()
    {
        var popup = Screen.clearPopup!;
        popup.Show(0, 0f, 0, 3);
        popup.OnShowMenuButtonClicked();
        // Well past the time at which a filled gauge would have sounded and lit its first star.
        rig.Host.StepSeconds(1.5);

        Assert.DoesNotContain(sounds, s => s.Name == "gauge" || s.Name.StartsWith("break", StringComparison.Ordinal));
        Assert.Equal(0f, popup.gaugeIndicator!.image!.FillAmount);
    }

    [Fact]
    public void TheOpeningAnimationEndingShowsTheResultOnce()
    {
        var popup = Screen.clearPopup!;
        popup.Show(1, 0.3f, 5, 3);
        rig.StepUntil(() => popup.MenuObject!.ActiveSelf, "the result after the banner");
        // The result is already open here, so this press must not run the reveal again; a second
        // break1 would show that it did.
        popup.OnShowMenuButtonClicked();
        rig.Host.StepSeconds(1.5);

        Assert.Single(sounds, s => s.Name == "break1");
    }

    [Theory]
    [InlineData(3, true, "3/3")]
    [InlineData(1, true, "1/3")]
    [InlineData(0, false, null)]
    public void GameOverPopupOffersContinuesWhileAnyAreLeft(int continuable, bool offered, string? text)
    {
        var popup = Screen.gameOverPopup!;
        // Shown once with continues left, so the case with 0 also proves that a second Show hides
        // what the first one offered.
        popup.Show(3);
        popup.Show(continuable);

        Assert.Equal(offered, popup.continueObject!.ActiveSelf);
        if (text != null)
        {
            Assert.Equal(text, popup.continuableText!.Value);
        }
    }

    [Fact]
    public void ANewReactionRestartsTheBubblesSecondAndItFadesInHalfASecond()
    {
        var face = Screen.face!;
        face.Show(new(300, 400), null, 2, "a");
        rig.Host.StepSeconds(0.3);
        face.Show(new(300, 400), null, 1, "b");
        // This is 1.25 seconds after the first reaction but 0.95 after the second, so full opacity
        // proves that the second one restarted the count.
        rig.Host.StepSeconds(0.95);
        Assert.Equal(1f, face.Alpha);
        Assert.Same(face.popSprites[0], face.pop!.Sprite);

        rig.Host.StepSeconds(0.3);
        // At 1.25 seconds the half-second fade is about midway, near 0.5; at 1.55 it is over.
        Assert.InRange(face.Alpha, 0.2f, 0.8f);
        rig.Host.StepSeconds(0.3);
        Assert.Equal(0f, face.Alpha);
    }

    /// <summary>
    /// The expected values fit 1 - sin(2t) capped at 1: pi/12 gives 1 - 0.5 = 0.5, pi/4 gives 0,
    /// and 3pi/4 would give 2 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1f)]
    [InlineData(Math.PI / 4, 0f)]
    [InlineData(Math.PI / 12, 0.5f)]
    [InlineData(Math.PI * 0.75, 1f)]
    [InlineData(Math.PI, 1f)]
    public void GroupBlinkerDipsOncePerPiSeconds(double seconds, float opacity) =>
        Assert.Equal(opacity, GroupBlinker.OpacityAt(seconds), 3);
}
