/*
 * Plays one scenario in the game's window from an empty data folder, driven by a script. Success
 * is judged by the exit code, the output, three screenshots and a variable saved in plain.json.
 */
namespace Nimbo.Tests.EndToEnd;

[Trait("Kind", "Window")]
public sealed class ScenarioWindowTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("nimbo-e2e-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void TheViewerPlaysASceneWithPicturesAChoiceAndTheLogToItsEnd()
    {
        // The pictures go to the artefacts folder because Dispose deletes data. The folder is
        // created first so that the script's screenshots have somewhere to go.
        var shots = GameProcess.Artifacts;
        Directory.CreateDirectory(shots);
        var talk = Path.Combine(shots, "scenario-1-talk.png");
        var choice = Path.Combine(shots, "scenario-2-choice.png");
        var end = Path.Combine(shots, "scenario-3-end.png");

        // Stage 1-2's opening talk: Sora and the keeper, then a choice of treat.
        var (code, output) = GameProcess.Run(
            $"""
            tapname EnglishButton 5
            wait 3
            key Space
            wait 2
            screenshot {talk}
            keyuntil Space Selection0 60
            wait 0.5
            screenshot {choice}
            tapname Selection1 5
            keyuntil Space OkButton 120
            screenshot {end}
            tapname OkButton 5
            quit
            """,
            data,
            extraArgs: ["--scenario", "10110211"],
            timeoutSeconds: 240);

        Assert.True(code == 0, output);
        Assert.DoesNotContain("error", output, StringComparison.Ordinal);
        Assert.True(File.Exists(talk) && File.Exists(choice) && File.Exists(end));
        // Read only after the game has exited. The sora_treat name shows that the scene's
        // variables reached the disk.
        var variables = File.ReadAllText(Path.Combine(data, "plain.json"));
        Assert.Contains("sora_treat", variables, StringComparison.Ordinal);
    }
}
