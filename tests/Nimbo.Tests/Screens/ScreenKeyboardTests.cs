using Microsoft.Xna.Framework.Input;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Tests.Screens;

/// <summary>
/// A menu screen's own buttons by keyboard alone: nothing starts under the star, the arrows go round
/// every button of the screen (a list's rows scrolled into view as the star reaches them), a popup opened
/// from the star takes the keys and hides it until it closes, and Enter takes the starred button.
/// </summary>
public sealed class ScreenKeyboardTests : IDisposable
{
    private readonly ScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    // The screen, buttons of its own the star must reach, whether it has a list whose rows the star
    // reaches, and whether that list is longer than its window (so the star scrolls it).
    public static TheoryData<string, string[], bool, bool> Screens => new()
    {
        { "MyPage", ["StoryButton", "PlayButton", "PrevButton", "NextButton", "PresentBoxButton"], false, false },
        { "Story", ["AllButton", "StoryButton", "BackButton"], true, false },
        { "Shop", ["BackButton"], true, true },
        { "Inventory", ["BackButton"], true, false },
        { "Present", ["CloseButton"], true, true },
        { "Event221228", ["ToggleButton", "BackButton"], true, false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheArrowsGoRoundTheScreensButtonsAndEnterTakesTheStarredOne(string screen, string[] own, bool list, bool scrolls)
    {
        rig.PlayerPast(101101);
        rig.Game.Main.SetInt(Controllers.Story.StoryController.HelpKey, 1);
        for (var i = 0; screen == "Present" && i < 12; i++)
        {
            Nimbo.Backend.DbModels.Presents.Instance.Add(10101011, "リル", 10110001, 1);
        }

        rig.GoHome();
        if (screen != "MyPage")
        {
            ViewService.Instance!.ChangeView(ScreenContexts.Create(screen)!, "Fade");
            rig.WaitScreen(screen);
        }

        CloseWhatOpened(screen);
        var keys = rig.Find(screen).GetComponent<KeyboardButtons>()!;

        // a stray Enter takes nothing
        Press(Keys.Enter);
        Assert.Null(keys.Focused);
        StaysOn(screen);

        var reached = new List<string>();
        var rowsReached = 0;
        var scrolled = false;
        var longer = false;
        Selectable? first = null;
        for (var step = 0; step < 400; step++)
        {
            Press(Keys.Down);
            var focused = keys.Focused!;
            if (focused == first)
            {
                break;
            }

            first ??= focused;
            reached.Add(focused.GameObject.Name);
            Assert.True(focused.Highlighted);
            Assert.Same(focused.GameObject, keys.Marker!.Parent);
            Assert.True(keys.Marker.ActiveInHierarchy);
            FramesOnly(keys.Marker, focused, rig.Find(screen));
            if (ListOf(focused.GameObject) is { } scroll)
            {
                rowsReached++;
                scrolled |= scroll.ScrollOffset > 0;
                longer |= scroll.MaxScroll > 0;
                var view = scroll.Viewport!.CanvasRectOnScreen;
                var row = focused.RectTransform!.CanvasRectOnScreen;
                Assert.True(row.Top >= view.Top - 1 && row.Bottom <= view.Bottom + 1, $"{focused.GameObject.Path} at {row} outside its list's window {view}");
            }
        }

        foreach (var name in own.Concat(["HomeButton", "ShopButton", "ConfigButton"]))
        {
            Assert.Contains(name, reached);
        }

        Assert.Equal(list, rowsReached > 0);
        Assert.Equal(scrolls, longer);
        Assert.Equal(longer, scrolled);

        // Up from the first goes round to the last: the footer's options, whose popup then has the keys
        Walk(keys, "ConfigButton");
        Press(Keys.Enter);
        Assert.True(rig.Shows(screen + "/OptionPopup"));
        Assert.False(keys.Marker!.ActiveInHierarchy);
        Assert.False(keys.Focused!.Highlighted);
        Press(Keys.Escape);
        Assert.False(rig.Shows(screen + "/OptionPopup"));
        Assert.Equal("ConfigButton", keys.Focused?.GameObject.Name);
        Assert.True(keys.Marker.ActiveInHierarchy);

        var away = screen == "Shop" ? ("HomeButton", "MyPage") : ("ShopButton", "Shop");
        Walk(keys, away.Item1);
        Press(Keys.Enter);
        rig.WaitScreen(away.Item2);
    }

    // The keyboard's mark goes round the whole of the control it is on and touches no other control, so
    // neither the control beside it nor a switch's knob can be taken for the chosen one.
    private static void FramesOnly(GameObject marker, Selectable focused, GameObject screen)
    {
        var mark = marker.RectTransform!.CanvasRectOnScreen;
        var own = focused.RectTransform!.CanvasRectOnScreen;
        Assert.True(
            mark.Left < own.Left && mark.Top < own.Top && mark.Right > own.Right && mark.Bottom > own.Bottom,
            $"the mark {mark} does not go round {focused.GameObject.Path} at {own}");
        foreach (var other in screen.GetComponentsInChildren<Selectable>().Where(s => s != focused && s.IsActiveAndEnabled && s.GameObject != screen))
        {
            var rect = other.RectTransform!.CanvasRectOnScreen;
            var inside = rect.Left >= own.Left && rect.Right <= own.Right && rect.Top >= own.Top && rect.Bottom <= own.Bottom;
            var around = rect.Left <= own.Left && rect.Right >= own.Right && rect.Top <= own.Top && rect.Bottom >= own.Bottom;
            var overlap = mark.Intersect(rect);
            Assert.True(
                inside || around || overlap.Width <= 0 || overlap.Height <= 0,
                $"the mark on {focused.GameObject.Path} {mark} reaches over {other.GameObject.Path} {rect}");
        }
    }

    private static ScrollRect? ListOf(GameObject o)
    {
        for (var at = o.Parent; at != null; at = at.Parent)
        {
            if (at.GetComponent<ScrollRect>() is { } scroll)
            {
                return scroll;
            }
        }

        return null;
    }

    private void Walk(KeyboardButtons keys, string name)
    {
        for (var step = 0; step < 400 && keys.Focused?.GameObject.Name != name; step++)
        {
            Press(Keys.Up);
        }

        Assert.Equal(name, keys.Focused?.GameObject.Name);
    }

    private void CloseWhatOpened(string screen)
    {
        rig.Game.Host.StepSeconds(1);
        while (rig.Alert.IsShowing)
        {
            rig.Tap("OkButton");
        }

        // the login bonus waits for the next visit home
        for (var tries = 0; screen == "MyPage" && rig.Shows("MyPage/LoginBonusPopup") && tries < 5; tries++)
        {
            Press(Keys.Escape);
            rig.Game.Host.StepSeconds(1);
        }

        Assert.False(screen == "MyPage" && rig.Shows("MyPage/LoginBonusPopup"));
    }

    private void StaysOn(string screen) => rig.StaysOn(screen);

    private void Press(params Keys[] keys) => rig.Press(keys);
}
