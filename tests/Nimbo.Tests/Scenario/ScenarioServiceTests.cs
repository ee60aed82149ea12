/*
 * Drives the scenario service through a rig and checks what becomes of the completion callback
 * when a scene is replaced, finished, skipped or stopped. xUnit builds a new instance of the class
 * for each test, so no rig is shared between tests. Scripts are CSV text put together by the rig's
 * row helpers, then played with a callback that shows up in Completions; the first test calls the
 * service directly to tell two callbacks apart.
 */
using static Nimbo.Tests.Scenario.ScenarioRig;

namespace Nimbo.Tests.Scenario;

public sealed class ScenarioServiceTests : IDisposable
{
    private readonly ScenarioRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void APlayDuringASceneDropsTheFirstCompletion()
    {
        var calls = new List<string>();
        rig.Service.Play(Script(Say("リナ", "一つ目")), () => calls.Add("first"), 0);
        // The second Play replaces the callback still waiting from the first, so the one tap that
        // ends this one-line scene adds "second" alone.
        rig.Service.Play(Script(Say("ミオ", "二つ目")), () => calls.Add("second"), 0);
        rig.Tap();

        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void CompletionIsCalledOnceEvenWhenThePlayerReportsItAgain()
    {
        // A lone variable row waits for no tap, so the completion has already run when Play
        // returns.
        rig.Play(Script(SetVar("a = 1")));
        Assert.Equal(1, rig.Completions);
        rig.Player.Next();
        rig.Player.Next();
        Assert.Equal(1, rig.Completions);
    }

    [Fact]
    public void SkipThenNoKeepsPlaying()
    {
        rig.Play(Script(Say("リナ", "一"), Say("リナ", "二")));
        rig.Service.OnSkipButtonClicked();
        Assert.Equal("スキップします。よろしいですか？", rig.Effects.AlertText);
        Assert.Null(rig.Effects.AlertOk);

        // No must leave the scene where it was: one tap brings the second line, the next one ends
        // the scene.
        rig.Effects.AlertNo!();

        Assert.Equal(0, rig.Completions);
        Assert.True(rig.Player.GameObject.ActiveSelf);
        rig.Tap();
        Assert.Equal("二", rig.LastWindow!.Text);
        rig.Tap();
        Assert.Equal(1, rig.Completions);
    }

    [Fact]
    public void SkipThenYesRunsTheCompletionWithoutClearingIt()
    {
        rig.Effects.English = true;
        rig.Play(Script(Say("リナ", "一")));
        rig.Service.OnSkipButtonClicked();
        Assert.Equal("Skip the rest of this scene?", rig.Effects.AlertText);

        rig.Effects.AlertYes!();

        Assert.Equal(1, rig.Completions);
        // Yes runs the callback but the service still holds it, so a pending completion does not
        // mean that the scene is unfinished.
        Assert.True(rig.Service.HasPendingCompletion);
    }

    [Fact]
    public void StopHidesThePlayerAndKeepsTheCompletion()
    {
        rig.Play(Script(Say("リナ", "一")));
        rig.Service.Stop();
        Assert.False(rig.Player.GameObject.ActiveSelf);
        Assert.True(rig.Service.HasPendingCompletion);
    }

    [Fact]
    public void ResourceListsAreReadAtInitializeAndTheEnglishColumnIsUsed()
    {
        rig.Effects.English = true;
        rig.Play(Script(Row("Bg", "丘"), Say("ミオ", "")).Replace(Header, Header + ",Text_en", StringComparison.Ordinal));
        Assert.Equal("Bgs/bg101", rig.Player.BackgroundName);
        Assert.Equal("Mio", rig.Player.SpeakerName);

        // Text_en takes the place of voice_id here, so the ninth field, "Hello", is read as the
        // English line.
        rig.Play(ScenarioRig.Header.Replace("voice_id", "Text_en", StringComparison.Ordinal) + "\n,リナ,,,,,,こんにちは,Hello\n");
        Assert.Equal("Hello", rig.LastWindow!.Text);
    }
}
