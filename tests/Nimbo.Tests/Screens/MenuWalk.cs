using Microsoft.Xna.Framework.Input;

namespace Nimbo.Tests.Screens;

/// <summary>Ways through the menus the shop, inventory, present box, challenge and event tests share.</summary>
internal static class MenuWalk
{
    /// <summary>From the title to home, past the arrival's alerts and login bonuses.</summary>
    public static void Home(this ScreenRig rig)
    {
        rig.GoHome();
        rig.PastArrival();
    }

    public static void PastArrival(this ScreenRig rig)
    {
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

    /// <summary>Takes every heart (the next one a full refill away), in the save and on the screen.</summary>
    public static void NoHearts(this ScreenRig rig) => rig.Hearts(0);

    /// <summary>Gives the player <paramref name="hearts"/> hearts, in the save and on the screen.</summary>
    public static void Hearts(this ScreenRig rig, int hearts)
    {
        rig.Saved.NextStamina = Nimbo.Backend.TimeText.Format(rig.Game.Clock.Now.AddSeconds((UserService.MaxStamina - hearts) * UserService.SecondsPerStamina));
        Nimbo.Backend.DbModels.Users.Instance.Dirty();
        rig.User.Set(Nimbo.Backend.DbModels.Users.Instance.Read());
        Assert.Equal(hearts, rig.User.Stamina);
    }

    /// <summary>Taps a button and waits for the screen it opens.</summary>
    public static void Open(this ScreenRig rig, string button, string screen)
    {
        rig.Tap(button);
        rig.WaitScreen(screen);
    }

    /// <summary>
    /// Scrolls <paramref name="list"/> until <paramref name="row"/> is the thing under the finger at its
    /// centre, then taps it there, as a player would.
    /// </summary>
    public static void TapInList(this ScreenRig rig, Orrery.Platform.UI.ScrollRect list, Orrery.Platform.Scenes.GameObject row)
    {
        foreach (var position in new[] { 1f, 0.8f, 0.6f, 0.4f, 0.2f, 0f })
        {
            list.VerticalNormalizedPosition = position;
            rig.Game.Host.StepFrames(2);
            var point = rig.Game.Host.CanvasPointOf(row);
            var hit = rig.Game.Host.Raycast(point.X, point.Y);
            for (var o = hit; o != null; o = o.Parent)
            {
                if (o == row)
                {
                    rig.Game.Host.TapCanvas(point.X, point.Y);
                    rig.Game.Host.StepFrames(1);
                    return;
                }
            }
        }

        Assert.Fail("the row " + row.Name + " could not be brought under the finger");
    }

    /// <summary>Answers the alert showing, after checking it asks what is expected.</summary>
    public static void Answer(this ScreenRig rig, string expected, string button)
    {
        Assert.True(rig.Alert.IsShowing, "an alert should be showing: " + expected);
        Assert.Equal(expected, rig.Alert.CurrentText);
        rig.Tap(button);
    }
}
