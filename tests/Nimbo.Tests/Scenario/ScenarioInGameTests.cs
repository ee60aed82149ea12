/*
 * Plays shipped scripts through the real services instead of a scripted rig. The first test starts
 * the game, goes from the title to a talk and back; the second boots just the viewer scene on its
 * own host and plays a script to the closing alert. Both advance by stepping frames in bounded
 * loops, so a stuck script ends in a failed assertion, not a hang.
 */
using Nimbo.Controllers.Talk;
using Nimbo.Tests.Frame;
using Orrery;
using Orrery.Platform.Hosting;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;

namespace Nimbo.Tests.Scenario;

/// <summary>The scenario layer inside the real start scene, on the shipped content.</summary>
public sealed class ScenarioInGameTests
{
    [Fact]
    public void TheFirstStagesTalkPlaysOnTheTalkScreenAndItsCompletionChangesScreen()
    {
        var main = new MemoryPreferenceStore();
        // Set before the rig starts the game on this store; the English words expected further
        // down depend on the language.
        main.SetInt(LocalizationService.Key, 1);
        using var rig = new GameRig(main);
        rig.StepUntil(() => rig.Screen == "Title", "the title screen");

        var completions = 0;
        ViewService.Instance!.ChangeView(
            new TalkController.Context
            {
                ScenarioPath = "Scenarios/10110111",
                OnCompleted = () =>
                {
                    // Counted rather than flagged, so that a second completion would fail the test
                    // too.
                    completions++;
                    ScenarioService.Instance!.Stop();
                    ViewService.Instance!.ChangeView(new Nimbo.Controllers.Title.TitleController.Context(), "Fade");
                },
            },
            "Fade");
        var player = ScenarioService.Instance!.Player!;
        rig.StepUntil(() => player.Clickable, "the first message of the talk");
        Assert.Equal("Talk", rig.Screen);
        Assert.Equal("Bgs/bg801", player.BackgroundName);
        Assert.Contains("lamp room", player.Windows[^1].GetComponent<Nimbo.Components.MessageWindow>()!.Text, StringComparison.Ordinal);

        // Taps only while the player accepts them, for at most 400 rounds of three frames.
        for (var taps = 0; taps < 400 && completions == 0; taps++)
        {
            if (player.Clickable)
            {
                rig.Host.TapObject("MessageArea");
            }

            rig.Host.StepFrames(3);
        }

        Assert.Equal(1, completions);
        rig.StepUntil(() => rig.Screen == "Title", "back on the title screen");
        Assert.False(player.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheViewerPlaysAScriptAfterStartUpAndSaysWhenItIsOver()
    {
        using var environment = new TestEnvironment(e => e.Resources = new FileResourceStore(GameRig.ContentDir));
        environment.Game.Main.SetInt(LocalizationService.Key, 0);
        var host = new EngineHost();
        try
        {
            ScenarioViewerScene.Boot(host, environment.Game, 10110131);
            // Looks the service up anew on each call, since it may not exist yet in the first
            // frames after Boot.
            var player = () => ScenarioService.Instance?.Player;
            host.StepUntil(() => player()?.Clickable == true, "the viewer's first message");
            Assert.Equal("", ViewService.Instance!.CurrentViewName);

            // Allows 7200 frames, two minutes at 60 frames a second. An open menu is answered with
            // its first choice, as the scene does not go on without one.
            for (var frame = 0; frame < 60 * 120 && AlertService.Instance!.IsShowing == false; frame++)
            {
                if (player()!.Selections.Count > 0)
                {
                    player()!.Selections[0].OnClicked();
                }
                else if (player()!.Clickable)
                {
                    player()!.OnClicked();
                }

                host.StepFrames(1);
            }

            Assert.True(AlertService.Instance!.IsShowing);
            Assert.Equal(ScenarioViewer.EndNotice, AlertService.Instance.CurrentText);
        }
        finally
        {
            // Unloads in reverse order even after a failed assertion. The names are copied first,
            // so the loop does not walk the scene list while it shrinks.
            foreach (var scene in host.Scenes.LoadedScenes.Select(s => s.Name).Reverse().ToList())
            {
                host.Scenes.UnloadNow(scene);
            }
        }
    }
}
