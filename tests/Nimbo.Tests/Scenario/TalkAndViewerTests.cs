/*
 * Checks two screens that play a script: the talk and the scenario viewer. Both find their text in
 * rig.Resources.Texts, so a test stores it before starting the screen. A talk is prepared by
 * OpenTalk and starts at OnViewAdded; a viewer is added to the "Start" scene and starts at
 * OnInitialized. They differ when the script is missing or unreadable: the talk runs its
 * completion at once, so the player goes on, while the viewer shows an alert that names the
 * script.
 */
using Nimbo.Controllers.Talk;
using static Nimbo.Tests.Scenario.ScenarioRig;

namespace Nimbo.Tests.Scenario;

public sealed class TalkAndViewerTests : IDisposable
{
    private readonly ScenarioRig rig = new();

    /// <summary>
    /// The rig field is initialised before this body runs, so its host already exists. OpenTalk can
    /// load the talk screen by name only after this registration.
    /// </summary>
    public TalkAndViewerTests() => new TalkScene().Register(rig.Host.Scenes);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void AStageWithoutATalkGoesStraightOn()
    {
        var done = 0;
        var talk = OpenTalk("Scenarios/10110111", () => done++);
        // No text is stored under this path, so the completion runs inside OnViewAdded, without a
        // tap.
        talk.OnViewAdded();
        Assert.Equal(1, done);
        Assert.False(rig.Player.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTalkPlaysAndSkippingRunsTheSameCompletionAsTheEnd(bool skip)
    {
        rig.Resources.Texts["Scenarios/10110111"] = Script(Say("リナ", "いってらっしゃい"));
        var done = 0;
        var talk = OpenTalk("Scenarios/10110111", () =>
        {
            done++;
            // Stops the service from inside its own completion, which must not run the callback
            // again: done stays at 1 both after a skip and after the last tap.
            rig.Service.Stop();
        });
        talk.OnViewAdded();
        Assert.Equal(0, done);
        Assert.Equal("いってらっしゃい", rig.LastWindow!.Text);

        if (skip)
        {
            rig.Service.OnSkipButtonClicked();
            rig.Effects.AlertYes!();
        }
        else
        {
            rig.Tap();
        }

        Assert.Equal(1, done);
        Assert.False(rig.Player.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheViewerPlaysAScriptByNumberAndSaysWhenItEnds()
    {
        rig.Resources.Texts["Scenarios/10110131"] = Script(Say("ミオ", "おしまい"));
        var scene = rig.Host.Scenes.GetScene("Start")!;
        // The viewer takes a bare number and finds the folder itself: 10110131 leads to
        // "Scenarios/10110131".
        var viewer = ScenarioViewer.AddTo(scene, 10110131);
        viewer.OnInitialized();
        Assert.Null(rig.Effects.AlertText);

        rig.Tap();

        Assert.Equal(ScenarioViewer.EndNotice, rig.Effects.AlertText);
        // An OK handler without a Yes handler marks a plain notice, not a question like the skip
        // prompt.
        Assert.NotNull(rig.Effects.AlertOk);
        Assert.Null(rig.Effects.AlertYes);
    }

    [Fact]
    public void TheViewerPlaysACardStoryByItsNumberToo()
    {
        rig.Resources.Texts["CardStories/2010101"] = Script(Say("リナ", "カードのおはなし"));
        var viewer = ScenarioViewer.AddTo(rig.Host.Scenes.GetScene("Start")!, 2010101);
        viewer.OnInitialized();

        Assert.Equal("カードのおはなし", rig.LastWindow!.Text);
        Assert.Null(viewer.NotFound);
    }

    [Fact]
    public void AScriptThatIsNotThereIsReportedByNameAndNotAsAnEnd()
    {
        // Nothing is stored under this number in either folder, so the message has to name both
        // paths that were tried.
        var viewer = ScenarioViewer.AddTo(rig.Host.Scenes.GetScene("Start")!, 10119999);
        viewer.OnInitialized();

        Assert.NotEqual(ScenarioViewer.EndNotice, rig.Effects.AlertText);
        Assert.Contains("Scenarios/10119999", rig.Effects.AlertText, StringComparison.Ordinal);
        Assert.Contains("CardStories/10119999", rig.Effects.AlertText, StringComparison.Ordinal);
        Assert.Contains("10119999", viewer.NotFound, StringComparison.Ordinal);
        Assert.Contains(rig.Logged, m => m.Contains("10119999", StringComparison.Ordinal));
        Assert.False(rig.Player.GameObject.ActiveSelf);
    }

    private const string UnclosedQuote = Header + "\n,リナ,,,,,,\"ようこそ,\nSelection,*a,,,,,,花,\n*a,,,,,,,,\n";

    public static TheoryData<string, int> Unreadable => new()
    {
        // a script that loses or garbles its rows, and the line the log names
        { UnclosedQuote, 2 },
        { Header + "\n,リナ,,,,,,ようこそ,\n,リナ,,,,,,\",\nSelection,*a,,,,,,花,\n*a,,,,,,,,\n", 3 },
        { Header + "\n,リナ,,,,,,x\"y,\nSelection,*a,,,,,,花,\n", 2 },
    };

    // Played, such a script lost its choice without a word; now it is the talk that is not there.
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableTalkIsLoggedAtItsLineAndSkippedAsAMissingOne(string script, int line)
    {
        rig.Resources.Texts["Scenarios/10110111"] = script;
        var done = 0;
        var talk = OpenTalk("Scenarios/10110111", () => done++);
        talk.OnViewAdded();

        Assert.Equal(1, done);
        Assert.False(rig.Player.GameObject.ActiveSelf);
        Assert.Empty(rig.Player.Windows);
        Assert.Contains(rig.Logged, m => m.StartsWith($"Scenarios/10110111:{line}: a quote", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(UnclosedQuote, 2)]
    [InlineData("", 1)]
    [InlineData("\n\n", 1)]
    public void TheViewerReportsAnUnreadableScriptAtItsLineInsteadOfPlayingPartOfIt(string script, int line)
    {
        rig.Resources.Texts["Scenarios/10110131"] = script;
        var viewer = ScenarioViewer.AddTo(rig.Host.Scenes.GetScene("Start")!, 10110131);
        viewer.OnInitialized();

        Assert.Contains($"Scenarios/10110131:{line}", viewer.NotFound, StringComparison.Ordinal);
        Assert.Contains($"Scenarios/10110131:{line}", rig.Effects.AlertText, StringComparison.Ordinal);
        Assert.NotEqual(ScenarioViewer.EndNotice, rig.Effects.AlertText);
        Assert.Empty(rig.Player.Windows);
    }

    [Fact]
    public void SkippingATalkStopsTheVoiceOfItsLine()
    {
        // The line carries a voice, and Yes is pressed while that line is still showing; the rig's
        // sound list must then hold the stop for v101.
        rig.Resources.Texts["Scenarios/10110111"] = Script(Row("", "リナ", text: "いってらっしゃい", voice: "v101"));
        var talk = OpenTalk("Scenarios/10110111", () => rig.Service.Stop());
        talk.OnViewAdded();
        rig.Service.OnSkipButtonClicked();
        rig.Effects.AlertYes!();

        Assert.Contains("stop voice v101", rig.Effects.Sounds);
    }

    /// <summary>
    /// Loads the talk screen and passes it the path and callback, but does not start the talk: the
    /// caller does that with OnViewAdded. Loading must finish in the first MoveNext, since nothing
    /// here would step the enumerator further.
    /// </summary>
    private TalkController OpenTalk(string path, Action onCompleted)
    {
        var scene = rig.Host.Scenes.LoadNow(TalkScene.ScreenName);
        var talk = scene.FindObject(TalkScene.ScreenName)!.GetComponent<TalkController>()!;
        var loading = talk.OnViewLoaded(new TalkController.Context { ScenarioPath = path, OnCompleted = onCompleted });
        Assert.False(loading.MoveNext());
        return talk;
    }
}
