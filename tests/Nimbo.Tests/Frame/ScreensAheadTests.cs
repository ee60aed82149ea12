using Nimbo.Tests.Screens;
using Orrery;
using Orrery.Platform.Rendering;

namespace Nimbo.Tests.Frame;

/// <summary>
/// A change asks for the new screen's pictures while its curtain closes, predicted from what the screen
/// builds and asked for when it last opened: nothing it draws as it opens may be missing from that.
/// </summary>
public class ScreensAheadTests
{
    public static TheoryData<string> Names => new(EveryScreen.Names);

    // a picture loaded past the asset cache (straight from the store) is one no prediction sees coming
    [Theory]
    [MemberData(nameof(Names))]
    public void EveryPictureAScreenDrawsAsItOpensAgainWasAskedForAhead(string screen)
    {
        using var rig = EveryScreen.Rig(Locale.Japanese);

        // her winter coat, so her page shows a costume to put on
        Nimbo.Backend.DbModels.Items.Instance.Add(70101013, 1);
        var always = HeldByTheStart(rig);
        Visit(rig, screen);

        // the first opening is rehearsed: its buttons' sound comes ahead with the pictures
        if (rig.Find(screen).GetComponentsInChildren<ClickAudioPlayer>(includeInactive: true).Count > 0)
        {
            Assert.Contains(SoundService.SePath("click"), ViewService.Instance!.LastAhead.Sounds);
        }

        GoHome(rig);
        Visit(rig, screen);

        var drawn = DrawnInFirstFrames(rig);
        Assert.NotEmpty(drawn);
        var missed = drawn.Except(ViewService.Instance!.LastAhead.Pictures, StringComparer.Ordinal).Except(always, StringComparer.Ordinal).ToList();
        Assert.True(missed.Count == 0, $"{screen} drew {string.Join(", ", missed)} without asking for it ahead");
    }

    // each stage's first opening asks for its own playfield, rehearsed from its layout, and not the last one's
    [Fact]
    public void AStageOpenedTheFirstTimeAsksForItsOwnPlayfieldAhead()
    {
        using var rig = EveryScreen.Rig(Locale.Japanese);
        var playfields = new List<HashSet<string>>();
        foreach (var stage in (int[])[101101, 101102])
        {
            ViewService.Instance!.ChangeView(new Nimbo.Controllers.Game.GameController.Context { StageId = stage, EnableScenario = false }, "Fade");
            rig.WaitScreen("Game");
            var playfield = Playfield(rig, stage);
            Assert.Equal(3, playfield.Count);
            Assert.Subset(ViewService.Instance.LastAhead.Pictures.ToHashSet(StringComparer.Ordinal), playfield);
            playfields.Add(playfield);
            GoHome(rig);
        }

        var firstOnly = playfields[0].Except(playfields[1], StringComparer.Ordinal).ToList();
        Assert.NotEmpty(firstOnly);
        ViewService.Instance!.ChangeView(new Nimbo.Controllers.Game.GameController.Context { StageId = 101102, EnableScenario = false, Retryable = 2 }, "Fade");
        rig.WaitScreen("Game");
        Assert.Empty(firstOnly.Intersect(ViewService.Instance.LastAhead.Pictures, StringComparer.Ordinal));
    }

    private static void Visit(ScreenRig rig, string screen)
    {
        if (screen == "MyPage")
        {
            ViewService.Instance!.ChangeView(new Nimbo.Controllers.MyPage.MyPageController.Context(), "Fade");
            rig.WaitScreen("MyPage");
            return;
        }

        if (screen == "Game")
        {
            // up to the playfield's first frames, not through the opening's taps
            rig.Tap("PlayButton");
            rig.WaitScreen("Talk");
            ScenarioService.Instance!.OnSkipButtonClicked();
            rig.Tap("YesButton");
            rig.WaitScreen("Game");
            return;
        }

        EveryScreen.Open(rig, screen);
    }

    private static void GoHome(ScreenRig rig)
    {
        rig.Game.Host.StepFrames(ScreensAhead.FirstFrames);

        // a story left by a change made from outside would play on over home
        ScenarioService.Instance!.Stop();
        ViewService.Instance!.ChangeView(new Nimbo.Controllers.MyPage.MyPageController.Context(), "Fade");
        rig.WaitScreen("MyPage");
        rig.Game.Host.StepFrames(ScreensAhead.FirstFrames);
        rig.PastArrival();
        rig.Hearts(UserService.MaxStamina);
    }

    // the content pictures in the draw lists of the frames the screen counts as its opening
    private static HashSet<string> DrawnInFirstFrames(ScreenRig rig)
    {
        var drawn = new HashSet<string>(StringComparer.Ordinal);
        var list = new DrawList();
        for (var frame = 0; frame < ScreensAhead.FirstFrames - 10; frame++)
        {
            DrawListBuilder.Build(rig.Game.Host, list);
            foreach (var command in list.Commands)
            {
                if (command.Sprite is { } sprite && File.Exists(Path.Combine(GameRig.ContentDir, sprite.Name + ".png")))
                {
                    drawn.Add(sprite.Name);
                }
            }

            rig.Game.Host.StepFrames(1);
        }

        return drawn;
    }

    // the start scene's layers (the alert, the story's window) are dressed once, before any screen, and
    // keep their pictures for the whole run
    private static HashSet<string> HeldByTheStart(ScreenRig rig)
    {
        var start = rig.Game.Host.Scenes.GetScene(StartScene.Name)!;
        return start.RootObjects
            .SelectMany(o => o.GetComponentsInChildren<Orrery.Platform.UI.Image>(includeInactive: true))
            .Select(i => i.Sprite?.Name)
            .OfType<string>()
            .ToHashSet(StringComparer.Ordinal);
    }

    private static HashSet<string> Playfield(ScreenRig rig, int stage)
    {
        var scene = rig.Game.Host.Scenes.GetScene(Nimbo.GameComponents.StageLayouts.SceneName(stage))!;
        var pictures = new HashSet<string>(StringComparer.Ordinal);
        void Walk(Orrery.Platform.Scenes.GameObject o)
        {
            foreach (var c in o.Components)
            {
                var sprite = c switch
                {
                    SpriteRenderer r => r.Sprite,
                    SpriteMeshRenderer m => m.Sprite,
                    _ => null,
                };
                if (sprite != null)
                {
                    pictures.Add(sprite.Name);
                }
            }

            foreach (var child in o.Children)
            {
                Walk(child);
            }
        }

        foreach (var root in scene.RootObjects)
        {
            Walk(root);
        }

        return pictures;
    }
}
