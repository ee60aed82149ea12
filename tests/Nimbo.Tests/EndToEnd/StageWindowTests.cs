using System.Globalization;
using System.Text;
using System.Text.Json;
using StbImageSharp;

namespace Nimbo.Tests.EndToEnd;

/// <summary>
/// Stage play in the real window under a virtual display, driven by automation scripts: the first
/// stage from its tutorial to the clear and its rewards, 2-5's bomb lesson, and a game over with a continue. The
/// screenshots stay in artifacts/screenshots for a person to look at.
/// </summary>
[Trait("Kind", "Window")]
[CasesSideBySide]
public sealed class StageWindowTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("nimbo-stage-window-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void TheFirstStageFromItsTutorialThroughAShatterToTheClearWithStarsAndCoins()
    {
        var layout = Layout(101101);

        // The tutorial's hint is on the lowest pieces; the first of them is the one tapped.
        var first = layout.Crystal.OrderBy(p => p.Y).ThenBy(p => Math.Abs(p.X)).First();
        var script = new StringBuilder(
            $"""
            tapname JapaneseButton 5
            expect Game 15
            wait 2.5
            {Shot("stage-1-tutorial")}
            {Tap(first)}
            wait 0.3
            {Shot("stage-2-loose")}
            wait 1
            {Shot("stage-3-shatter")}
            key Space
            wait 0.3
            key Space
            wait 1.5
            {Shot("stage-4-light")}
            keyuntil Space StartPopup 60
            wait 1.8
            """);
        script.AppendLine();

        // The crystal from the bottom up.
        var taps = 0;
        foreach (var piece in layout.Crystal.OrderBy(p => p.Y).Where(p => p != first))
        {
            script.AppendLine(Tap(piece));
            script.AppendLine("wait 0.45");
            if (++taps == 8)
            {
                script.AppendLine(Shot("stage-5-play"));
            }
        }

        script.AppendLine(Shot("stage-6-last-tap"));
        // The result shows by itself once the banner has played.
        script.AppendLine("keyuntil OemPeriod NextButton 20");
        script.AppendLine("wait 1.5");
        script.AppendLine(Shot("stage-7-clear"));
        script.AppendLine("tapname NextButton 5");
        script.AppendLine("wait 0.3");
        script.AppendLine(Shot("stage-8-rewards"));
        script.AppendLine("quit");
        var (code, output) = GameProcess.Run(script.ToString(), data, timeoutSeconds: 300, extraArgs: ["--stage", "101101", "--seed", "3"]);

        Assert.True(code == 0, Tail(output));
        Assert.True(Colours(Read("stage-5-play")) > 40, "the playfield shows the picture, the crystal and the gauge");
    }

    [Fact]
    public void ABombStageWithTheBombGoingOff()
    {
        // 2-5's opening teaches the bomb: it waits for the three taps that light it, then for the bomb.
        var layout = Layout(101205);
        var bomb = layout.Bomb!.Value;
        var near = layout.Crystal.Where(p => Distance(p, bomb) <= 1.0 && Distance(p, bomb) > 0.5).Take(3).ToList();
        Assert.Equal(3, near.Count);
        var script = new StringBuilder(
            """
            tapname JapaneseButton 5
            expect Game 15

            """);
        for (var i = 0; i < 6; i++)
        {
            script.AppendLine("key Space");
            script.AppendLine("wait 0.4");
        }

        script.AppendLine(Shot("bomb-0-lesson"));
        foreach (var piece in near)
        {
            script.AppendLine(Tap(piece));
            script.AppendLine("wait 0.4");
        }

        script.AppendLine("wait 0.5");
        script.AppendLine(Shot("bomb-1-armed"));
        script.AppendLine(Tap(("Bomb", bomb.X, bomb.Y)));
        script.AppendLine("frames 8");
        script.AppendLine(Shot("bomb-2-blast"));
        script.AppendLine("wait 1.5");
        script.AppendLine(Shot("bomb-3-after"));
        script.AppendLine("keyuntil Space StartPopup 30");
        script.AppendLine("quit");
        var (code, output) = GameProcess.Run(script.ToString(), data, timeoutSeconds: 180, extraArgs: ["--stage", "101205", "--seed", "5"]);

        Assert.True(code == 0, Tail(output));
        Assert.True(Colours(Read("bomb-2-blast")) > 40);
    }

    [Fact]
    public void AGameOverAndAContinue()
    {
        // Every tap in quick succession: the light is still flying when the taps run out.
        var layout = Layout(101102);
        var script = IntoPlay();
        foreach (var piece in layout.Crystal.OrderBy(p => -p.Y).Take(40))
        {
            script.AppendLine(Tap(piece));
        }

        // Waits for the popup without tapping anything (no key does anything on it).
        script.AppendLine("keyuntil OemPeriod ContinueButton 10");
        script.AppendLine("wait 0.3");
        script.AppendLine(Shot("gameover-1-popup"));
        script.AppendLine("tapname ContinueButton 5");
        script.AppendLine("wait 0.5");
        script.AppendLine(Shot("gameover-2-continued"));
        script.AppendLine("quit");
        var (code, output) = GameProcess.Run(script.ToString(), data, timeoutSeconds: 180, extraArgs: ["--stage", "101102", "--seed", "2"]);

        Assert.True(code == 0, Tail(output));
        Assert.True(Colours(Read("gameover-1-popup")) > 10);
    }

    /// <summary>The start of a script from the first start into play: the language, the talk and the start popup passed with keys.</summary>
    private static StringBuilder IntoPlay() => new(
        """
        tapname JapaneseButton 5
        expect Game 15
        keyuntil Space StartPopup 60
        wait 1.8

        """);

    /// <summary>The end of what the game printed, without the waits for objects not yet shown.</summary>
    private static string Tail(string output) =>
        string.Join("\n", output.Split('\n').Where(l => l.Contains("script", StringComparison.Ordinal) || l.Contains("error", StringComparison.Ordinal)).TakeLast(12));

    private static string Shot(string name) => "screenshot " + Path.Combine(GameProcess.Artifacts, name + ".png");

    /// <summary>A tap on the canvas point of a world point.</summary>
    private static string Tap((string Name, float X, float Y) p) =>
        string.Create(CultureInfo.InvariantCulture, $"tap {540 + (100 * p.X):f0} {960 - (100 * p.Y):f0}");

    private static double Distance((string Name, float X, float Y) p, (float X, float Y) q) =>
        Math.Sqrt(((p.X - q.X) * (p.X - q.X)) + ((p.Y - q.Y) * (p.Y - q.Y)));

    private static (List<(string Name, float X, float Y)> Crystal, (float X, float Y)? Bomb) Layout(int stageId)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameProcess.RepoRoot, "content", "Stages", $"Stage{stageId}.json")));
        var root = doc.RootElement;
        var crystal = new List<(string, float, float)>();
        foreach (var p in root.GetProperty("Pieces").EnumerateArray())
        {
            if (!p.GetProperty("IsSpecial").GetBoolean())
            {
                var at = p.GetProperty("Position");
                crystal.Add((p.GetProperty("Name").GetString()!, at[0].GetSingle(), at[1].GetSingle()));
            }
        }

        (float, float)? bomb = null;
        if (root.GetProperty("Bomb").ValueKind == JsonValueKind.Object)
        {
            var at = root.GetProperty("Bomb").GetProperty("Position");
            bomb = (at[0].GetSingle(), at[1].GetSingle());
        }

        return (crystal, bomb);
    }

    private static ImageResult Read(string name) => Screenshot.Read(Path.Combine(GameProcess.Artifacts, name + ".png"));

    private static int Colours(ImageResult image) => Screenshot.Colours(image, mergeShades: true);
}
