/*
 * Plays the CSV scripts of the content folder through an engine host and a scenario service, frame
 * by frame. One theory answers waits, choices and taps until the completion callback fires; the
 * other checks that a card story has its heroine on the board once the opening overlay is gone.
 * Both set up a test environment that reads files, load a "Start" scene holding the player, step
 * one frame, and then call Initialize before Play. The scene is unloaded in a finally block, so a
 * failed assertion does not leave it loaded.
 */
using Orrery.Platform.Hosting;
using Orrery.Platform.Logging;
using Orrery.Platform.Resources;

namespace Nimbo.Tests.Scenario;

/// <summary>Every story script that ships plays to its end: no row leaves the player stuck.</summary>
public sealed class ShippedScriptTests
{
    /// <summary>
    /// Gives keys made of folder and file name without extension, such as "CardStories/2010101",
    /// the form LoadText is called with. A folder that does not exist adds no cases, and the
    /// ordinal sort keeps their order the same whatever order the file system returns.
    /// </summary>
    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        var dir = RepositoryRoot.Content();
        foreach (var folder in new[] { "Scenarios", "CardStories" })
        {
            var path = System.IO.Path.Combine(dir, folder);
            if (!Directory.Exists(path))
            {
                continue;
            }

            foreach (var file in Directory.GetFiles(path, "*.csv").Order(StringComparer.Ordinal))
            {
                var name = System.IO.Path.GetFileNameWithoutExtension(file);
                // A CSV whose name holds anything but the digits 0 to 9 is not taken for a script.
                if (name.All(char.IsAsciiDigit))
                {
                    data.Add(folder + "/" + name);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void PlaysToTheEnd(string script)
    {
        using var environment = new TestEnvironment(e =>
        {
            e.Resources = new FileResourceStore(RepositoryRoot.Content());
            e.ScenarioHost = new RecordingScenarioHost();
        });
        var warnings = new List<string>();
        // A named local function, so that the finally block can hand the same method to
        // RemoveSink; the log is static and would otherwise go on calling it after the test. Every
        // level other than Info counts as a warning here.
        void Sink(LogLevel level, string message)
        {
            if (level != LogLevel.Info)
            {
                warnings.Add(message);
            }
        }

        Log.AddSink(Sink);
        var host = new EngineHost();
        try
        {
            ScenarioService service = null!;
            // The factory assigns service while the scene loads, so the variable is null until
            // LoadNow has run.
            host.Scenes.Register("Start", scene => service = ScenarioPlayerBuilder.AddTo(scene));
            host.Scenes.LoadNow("Start");
            host.StepFrames(1);
            service.Initialize();
            var player = service.Player!;
            var text = ResourceStores.Current.LoadText(script);
            Assert.NotNull(text);

            // the stage answers its openings' cues (the game screen's own tests show what they do)
            service.EventListener = (command, _) =>
            {
                if (!Nimbo.GameComponents.TutorialCues.Events.Contains(command))
                {
                    return false;
                }

                // No game screen is there to react to the cue, so the listener moves the script on
                // itself; without this the script would stay at the cue.
                service.Next();
                return true;
            };
            var completed = false;
            service.Play(text, () => completed = true, script.EndsWith("21", StringComparison.Ordinal) ? 1 : 0, script);
            // At most 36,000 frames: a stuck script then fails below with the row it stopped at,
            // instead of hanging the test run.
            for (var frame = 0; frame < 60 * 600 && !completed; frame++)
            {
                // One action per frame, in this order: a wait is answered before a choice, and a
                // plain tap comes last.
                if (player.IsWaitInput)
                {
                    service.InputForWait();
                }
                else if (player.Selections.Count > 0)
                {
                    // Takes the last option on offer, so rows that can be reached only through
                    // another option are not covered by this run.
                    player.Selections[^1].OnClicked();
                }
                else if (player.Clickable)
                {
                    player.OnClicked();
                }

                host.StepFrames(1);
            }

            Assert.True(completed, $"{script} did not reach its end; stopped at row {player.CurrentCommand?.Row}");
            // Reaching the end is not enough: a script that completes but logged something above
            // Info on the way fails too.
            Assert.Empty(warnings);
        }
        finally
        {
            Log.RemoveSink(Sink);
            host.Scenes.UnloadNow("Start");
        }
    }

    /// <summary>
    /// The same naming rule as in Scripts, for one folder. There is no check that the folder
    /// exists, so GetFiles throws if it is missing.
    /// </summary>
    public static TheoryData<string> CardStories() =>
        [.. Directory.GetFiles(System.IO.Path.Combine(RepositoryRoot.Content(), "CardStories"), "*.csv")
            .Select(System.IO.Path.GetFileNameWithoutExtension)
            .Where(n => n!.All(char.IsAsciiDigit))
            .Order(StringComparer.Ordinal)
            .Select(n => "CardStories/" + n)];

    // Her own story opens on her: she is on the board as the opening fade clears, before any line is read.
    [Theory]
    [MemberData(nameof(CardStories))]
    public void ACardStoryShowsItsHeroineAsSoonAsItsOpeningFadeHasCleared(string script)
    {
        using var environment = new TestEnvironment(e =>
        {
            e.Resources = new FileResourceStore(RepositoryRoot.Content());
            e.ScenarioHost = new RecordingScenarioHost();
        });
        var host = new EngineHost();
        try
        {
            ScenarioService service = null!;
            host.Scenes.Register("Start", scene => service = ScenarioPlayerBuilder.AddTo(scene));
            host.Scenes.LoadNow("Start");
            host.StepFrames(1);
            service.Initialize();
            var player = service.Player!;
            service.Play(ResourceStores.Current.LoadText(script)!, () => { }, 0, script);
            host.StepFrames(1);

            var frames = 0;
            // Counts up to 60 frames, twice the 30 allowed below, so the message for a slow fade
            // can give its real length up to that bound. The frame stepped just before is not
            // counted.
            for (; frames < 60 && player.OverlayAlpha > 0; frames++)
            {
                host.StepFrames(1);
            }

            Assert.True(frames <= 30, $"{script}: the opening fade takes {frames} frames");
            Assert.False(player.CardId == null, $"{script}: no heroine on the board when the fade has cleared");
        }
        finally
        {
            host.Scenes.UnloadNow("Start");
        }
    }
}
