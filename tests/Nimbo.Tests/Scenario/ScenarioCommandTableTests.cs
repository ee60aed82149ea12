/*
 * Checks the command table from two sides. Shipped scripts are read from disk and their rows
 * parsed without a player, to find unknown commands and predicted files that do not exist. Small
 * scripts made here are played on the rig, and what the player did is compared with what the table
 * and ScriptFlow say of the same steps. The parsing tests read a running counter before and after
 * a scene, so only the difference counts.
 */
using Nimbo.ContentCheck;
using static Nimbo.Tests.Scenario.ScenarioRig;

namespace Nimbo.Tests.Scenario;

/// <summary>
/// The one table of story commands: every command the shipped scripts give has its entry, the player and
/// the content check read each row alike, and a scene's expressions are parsed once however often they run.
/// </summary>
public sealed class ScenarioCommandTableTests : IDisposable
{
    private readonly ScenarioRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<string> ShippedScripts() => ShippedScriptTests.Scripts();

    [Theory]
    [MemberData(nameof(ShippedScripts))]
    public void EveryCommandAShippedScriptGivesHasItsEntry(string script)
    {
        var text = File.ReadAllText(System.IO.Path.Combine(RepositoryRoot.Content(), script + ".csv"));
        // The label picker takes the Japanese text, so the rows do not depend on a language
        // setting.
        var rows = ScenarioScript.LoadCommands(text, script, (ja, _) => ja);

        // a message row has an empty command; any other command falling to the message entry is a mistake
        var unknown = rows.Where(r => !string.IsNullOrEmpty(r.Command) && ScenarioCommands.Of(r.Command) == ScenarioCommands.Message)
            .Select(r => $"row {r.Row}: {r.Command}");
        Assert.Empty(unknown);
    }

    // What the player asks for ahead of a row is what the row will show and play: every one of them is
    // in the content, in the window the script plays in.
    [Theory]
    [MemberData(nameof(ShippedScripts))]
    public void EveryPictureAndSoundAShippedScriptPredictsIsInTheContent(string script)
    {
        var content = RepositoryRoot.Content();
        var lists = new ScriptLists(List("characters"), List("bgs"), List("bgms"), List("ses"));
        // Scripts under Scenarios/ whose name ends in 21 start in the small window with no actor
        // shown; any other starts in the large one with the actor. The view decides which pictures
        // a row predicts.
        var opening = script.StartsWith("Scenarios/", StringComparison.Ordinal) && script.EndsWith("21", StringComparison.Ordinal);
        var view = new ScriptView(lists, opening ? 1 : 0, ShowsActor: !opening);
        var text = File.ReadAllText(System.IO.Path.Combine(content, script + ".csv"));
        var missing = new List<string>();
        foreach (var step in ScenarioScript.LoadCommands(text, script, (ja, _) => ja).Select(ScenarioCommands.Parse))
        {
            // The view is carried from row to row in file order, without following jumps. A window
            // change counts from its own row on, and any value but small means the large window.
            view = step.Name == ScenarioCommands.ChangeMessageWindow ? view with { Mode = step.Cell("window") == "small" ? 1 : 0 } : view;
            missing.AddRange(step.Command.Pictures(step, view).Where(p => !Exists(p, ".png")).Select(p => $"row {step.Row.Row}: {p}"));
            // A sound may be in either format, so one of the two extensions is enough, while a
            // picture must be a png.
            missing.AddRange(step.Command.Sounds(step, view).Where(p => !Exists(p, ".ogg", ".wav")).Select(p => $"row {step.Row.Row}: {p}"));
        }

        Assert.Empty(missing);

        List<ScenarioPlayer.ScenarioFile> List(string name) =>
            ScenarioScript.LoadFiles(File.ReadAllText(System.IO.Path.Combine(content, "Scenarios", name + ".csv")), name);

        bool Exists(string path, params string[] extensions) =>
            extensions.Any(e => File.Exists(System.IO.Path.Combine(content, path + e)));
    }

    [Fact]
    public void APictureOrSoundIsPredictedOnlyForWhatTheRowShowsOrPlays()
    {
        rig.Play(Script(
            Row(ScenarioCommands.Bg, "丘"),
            Row(ScenarioCommands.Bg, "どこにもない"),
            Row(ScenarioCommands.Bgm, "朝"),
            Row(ScenarioCommands.Se, "鐘"),
            Row("", "リナ", "喜", text: "やあ", voice: "v101"),
            Say("主人公", "うん"),
            Say("ミオ", ""),
            Row(ScenarioCommands.Wait, arg6: "1")));
        var view = new ScriptView(Lists(), 0, ShowsActor: true);

        // Steps holds the whole script as soon as it is played, though the scene itself is still
        // waiting at the fifth row's message.
        string[][] pictures = [.. rig.Player.Steps.Select(s => s.Command.Pictures(s, view).ToArray())];
        string[][] sounds = [.. rig.Player.Steps.Select(s => s.Command.Sounds(s, view).ToArray())];

        // One entry a row. An unlisted background predicts nothing. The emotion 喜 selects the
        // files ending in _de, and the icon is wanted only where there is text for a window, so
        // ミオ's empty row asks for her two images alone. The protagonist has no picture.
        Assert.Equal(
            [
                ["Bgs/bg101"], [], [], [],
                ["Actors/10101011/image_de", "Actors/10101011/image_de_c", "Actors/10101011/icon_de"],
                [],
                ["Actors/10101021/image", "Actors/10101021/image_c"],
                [],
            ],
            pictures);
        Assert.Equal([[], [], ["Bgm/bgm7"], ["Se/bell"], ["Voice/v101"], [], [], []], sounds);

        // over the playfield a speaker shows only her face, also on a row without text
        Assert.Equal(["Actors/10101021/icon"], rig.Player.Steps[6].Command.Pictures(rig.Player.Steps[6], view with { Mode = 1 }));
    }

    private ScriptLists Lists() => new(
        ScenarioScript.LoadFiles(rig.Resources.Texts["Scenarios/characters"], "characters"),
        ScenarioScript.LoadFiles(rig.Resources.Texts["Scenarios/bgs"], "bgs"),
        ScenarioScript.LoadFiles(rig.Resources.Texts["Scenarios/bgms"], "bgms"),
        ScenarioScript.LoadFiles(rig.Resources.Texts["Scenarios/ses"], "ses"));

    /// <summary>
    /// Names a case and gives the row to play. Where the first value is a command's own name it
    /// counts towards covering the table; descriptions such as "label" are filtered out by the test
    /// that compares the two lists.
    /// </summary>
    public static TheoryData<string, string[]> OneOfEachCommand => new()
    {
        { "message with text", Say("リナ", "こんにちは") },
        { "message without text", Say("リナ", "") },
        { "label", Row("*here") },
        { "outside event", Row("ExHint", "low") },
        { ScenarioCommands.FadeIn, Row(ScenarioCommands.FadeIn, arg6: "0.1") },
        { ScenarioCommands.FadeOut, Row(ScenarioCommands.FadeOut, arg6: "0.1") },
        { ScenarioCommands.Wait, Row(ScenarioCommands.Wait, arg6: "0.1") },
        { ScenarioCommands.HideMessageWindow, Row(ScenarioCommands.HideMessageWindow, "100") },
        { ScenarioCommands.StopSe, Row(ScenarioCommands.StopSe) },
        { ScenarioCommands.Jump, Row(ScenarioCommands.Jump, "*after", "1 == 1") },
        { ScenarioCommands.Param, SetVar("seen = 1") },
        { ScenarioCommands.Bg, Row(ScenarioCommands.Bg, "丘") },
        { ScenarioCommands.Bgm, Row(ScenarioCommands.Bgm, "朝") },
        { ScenarioCommands.Se, Row(ScenarioCommands.Se, "鐘") },
        { ScenarioCommands.ChangeMessageWindow, Row(ScenarioCommands.ChangeMessageWindow, "small") },
        { ScenarioCommands.CharacterOff, Row(ScenarioCommands.CharacterOff) },
        { ScenarioCommands.EndScenario, Row(ScenarioCommands.EndScenario) },
        { ScenarioCommands.Selection, Row(ScenarioCommands.Selection, "*after", text: "進む") },
        { ScenarioCommands.WaitInput, Row(ScenarioCommands.WaitInput) },
    };

    // The check's search for loops that spin rests on which rows hold the scene: the player must hold
    // exactly at those, and run on (or end) at every other.
    [Theory]
    [MemberData(nameof(OneOfEachCommand))]
    public void ThePlayerHoldsTheSceneExactlyWhereTheContentCheckCountsAWait(string command, string[] row)
    {
        // The tested row comes first, so it is step 0. Jumps and choices aim at the label behind
        // it, and the closing message both shows that the scene ran on and keeps it from ending by
        // itself.
        rig.Play(Script(row, Row("*after"), Say("ミオ", "the row after")));

        var steps = rig.Player.Steps;
        var ranOn = rig.Completions > 0 || rig.Player.CurrentCommand?.Text == "the row after";
        Assert.True(ScriptFlow.Waits(steps, 0) != ranOn, $"{command}: the check counts it as {(ScriptFlow.Waits(steps, 0) ? "waiting" : "running on")}, the player {(ranOn ? "ran on" : "held")}");
        // With a message still to come, the scene can complete only if the first row ends it, so
        // completion must match the table's Ends exactly.
        Assert.Equal(steps[0].Command.Wait == ScriptWait.Ends, rig.Completions > 0);
    }

    // A command added to the table without a case above would go unchecked there.
    [Fact]
    public void TheCasesAboveGiveEveryCommandOfTheTable() =>
        Assert.Equal(
            ScenarioCommands.All.Order(StringComparer.Ordinal),
            OneOfEachCommand.Select(c => (string)c[0]).Where(ScenarioCommands.All.Contains).Order(StringComparer.Ordinal));

    [Fact]
    public void ALoopParsesItsExpressionsOnceForTheWholeScene()
    {
        var before = Calc.AnalysesSoFar;
        rig.Play(Script(
            SetVar("n = 0"),
            Row("*again"),
            SetVar("n += 1"),
            Row(ScenarioCommands.Jump, "*again", "n < 50"),
            Say("リナ", "done")));

        Assert.Equal(50, rig.Var("n"));
        Assert.Equal("done", rig.Player.CurrentCommand?.Text);
        // Three expressions, three analyses: n = 0, n += 1 and n < 50. The last two ran fifty
        // times each without being parsed again.
        Assert.Equal(3, Calc.AnalysesSoFar - before);
    }

    [Fact]
    public void AnExpressionThatDoesNotParseIsReportedEveryTimeItRunsYetParsedOnce()
    {
        var before = Calc.AnalysesSoFar;
        rig.Play(Script(
            Row("*again"),
            SetVar("n += 1"),
            SetVar("broken = (1 2)"),
            Row(ScenarioCommands.Jump, "*again", "n < 3"),
            Say("リナ", "done")));

        Assert.Equal(3, rig.Var("n"));
        // The loop goes round three times and reports the broken row each time. The failure is
        // remembered like a good result, so the count of analyses below is still one for each of
        // the three expressions.
        Assert.Equal(3, rig.Logged.Count(l => l.Contains("Param \"broken = (1 2)\"", StringComparison.Ordinal)));
        Assert.Equal(3, Calc.AnalysesSoFar - before);
    }
}
