/*
 * Follows a change of screen through ViewService: the curtain closes, the old screen is removed
 * and unloaded, resources are released, the new scene loads and the curtain opens. Booted brings
 * the game to a small test screen, Alpha, behind a real curtain. The Alpha and Beta controllers,
 * the FreeingStore and the curtain's animator all write to the static Journal, so the order of
 * steps can be read as one list. Two further tests check when AnimatorHandler reports that an
 * animation has ended.
 */
using System.Collections;
using Orrery;
using Orrery.Platform.Hosting;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Tests.Frame
{
    public class NavigationTests
    {
        [Fact]
        public void AChangeRunsTheHooksAroundTheCurtainInOrder()
        {
            using var rig = Booted();
            // Booted has already changed from Title to Alpha and may have left lines, so the list
            // is emptied to hold this change alone.
            Journal.Lines.Clear();

            ViewService.Instance!.ChangeView(new Controllers.Beta.BetaController.Context(), "Fade");
            rig.StepUntil(() => Journal.Lines.Contains("Beta added"), "Beta shown");

            // The order is the rule here: the curtain is shut before Alpha goes, resources are
            // released between the two screens, and Beta has loaded before the curtain opens.
            // OnViewAdded comes last, once the screen can be seen.
            Assert.Equal(
                ["curtain FadeOut", "Alpha remove", "Alpha unloaded", "resources freed", "Beta loaded", "curtain FadeIn", "Beta added"],
                Journal.Lines);
            Assert.Equal("Beta", rig.Screen);
        }

        [Fact]
        public void TheFirstScreenFadesInFromACurtainClosedAtOnce()
        {
            var main = new Orrery.Platform.Preferences.MemoryPreferenceStore();
            // With a stored locale no question holds up the start, so the samples cover just the
            // first fade.
            main.SetInt(LocalizationService.Key, 0);
            using var rig = new GameRig(main);
            var curtain = rig.Host.Scenes.Find("Curtain")!.GetComponent<CanvasGroup>()!;
            var seen = new List<float>();
            rig.StepUntil(
                () =>
                {
                    // The condition doubles as a probe, noting the curtain's alpha each time it is
                    // checked.
                    seen.Add(curtain.Alpha);
                    return rig.Screen == "Title" && rig.Host.Scenes.IsLoaded("Title") && curtain.Alpha == 0f;
                },
                "the title with the curtain open");

            // Nothing was on show to fade away: the curtain is open, then shut, then opens over the title.
            var shut = seen.IndexOf(1f);
            // IndexOf gives -1 if the curtain never shut and 0 if it was shut from the first
            // sample; both fail, since it has to be seen open first.
            Assert.True(shut > 0, "the curtain never closed");
            Assert.All(seen.Take(shut), a => Assert.Equal(0f, a));
            var opening = seen.Skip(shut).ToList();
            // Equal to its own descending order means the alpha never rises again once the curtain
            // starts to open.
            Assert.Equal(opening.OrderDescending(), opening);
        }

        [Fact]
        public void ChangingToTheOpenScreenLoadsAFreshCopyWithTheNewContext()
        {
            using var rig = Booted();
            var first = rig.Host.Scenes.Find("Alpha")!.GetComponent<Controllers.Alpha.AlphaController>()!;

            ViewService.Instance!.ChangeView(new Controllers.Alpha.AlphaController.Context { Visit = 2 }, "Fade");
            // Waiting for the name Alpha alone would succeed at once on the old copy, whose Visit
            // is 1. Visit 2 can come only from the new context.
            rig.StepUntil(() => rig.Host.Scenes.Find("Alpha")?.GetComponent<Controllers.Alpha.AlphaController>() is { Visit: 2 }, "the second Alpha");

            Assert.True(first.IsDestroyed);
            // The old and new scenes share a name, so a count of one shows that the old one was
            // unloaded and not just covered.
            Assert.Single(rig.Host.Scenes.LoadedScenes, s => s.Name == "Alpha");
        }

        [Fact]
        public void RemovingTheCurrentScreenKeepsItsName()
        {
            using var rig = Booted();
            rig.Host.Scenes.Find("Alpha")!.GetComponent<Controller>()!.RemoveView();
            rig.StepUntil(() => !rig.Host.Scenes.IsLoaded("Alpha"), "Alpha unloaded");

            // The name tells which screen was opened last, not whether its scene is still loaded.
            Assert.Equal("Alpha", rig.Screen);
        }

        [Fact]
        public void AChangeAfterTheScreenWasRemovedStopsWithTheCurtainClosed()
        {
            using var rig = Booted();
            var errors = new List<string>();
            Orrery.Platform.Logging.Log.AddSink((level, message) =>
            {
                if (level == Orrery.Platform.Logging.LogLevel.Error)
                {
                    errors.Add(message);
                }
            });
            // Takes Alpha's scene away while ViewService still counts it as the current screen.
            rig.Host.Scenes.Find("Alpha")!.GetComponent<Controller>()!.RemoveView();
            rig.StepUntil(() => !rig.Host.Scenes.IsLoaded("Alpha"), "Alpha unloaded");

            ViewService.Instance!.ChangeView(new Controllers.Beta.BetaController.Context(), "Fade");
            // Runs for a fixed time, because this change never finishes and there is no condition
            // to wait for.
            rig.Host.StepSeconds(3);

            Assert.False(rig.Host.Scenes.IsLoaded("Beta"));
            Assert.DoesNotContain("Beta loaded", Journal.Lines);
            // The change looks for the old screen's root before loading the next one. It finds
            // none, logs this error and stops there, after the curtain has already closed.
            Assert.Contains(errors, e => e.Contains("no active object named Alpha", StringComparison.Ordinal));
            var curtain = rig.Host.Scenes.Find("Curtain")!.GetComponent<CanvasGroup>()!;
            Assert.Equal(1f, curtain.Alpha);
            // The closed curtain goes on catching taps, so nothing beneath it can be pressed.
            Assert.True(curtain.BlocksRaycasts);
        }

        [Fact]
        public void AnAnimatorStateLeftEarlyEndsTheWaitAtOnce()
        {
            using var rig = Booted();
            var o = rig.Host.Scenes.LoadedScenes[0].CreateObject("Mover");
            var animator = o.AddComponent<Orrery.Platform.Animation.Animator>();
            // Both states last 2 seconds, so after 0.3 seconds Long cannot have ended by itself,
            // and done can turn true only because Other took over.
            animator.AddState("Long", 2f);
            animator.AddState("Other", 2f);
            var handler = o.AddComponent<AnimatorHandler>(h => h.animator = animator);
            var done = false;
            handler.Play("Long", () => done = true);

            rig.Host.StepSeconds(0.3);
            Assert.False(done);
            animator.Play("Other");
            rig.Host.StepFrames(2);
            Assert.True(done);
        }

        [Fact]
        public void AnAnimatorStateThatLoopsEndsTheWaitAfterOnePlay()
        {
            using var rig = Booted();
            var o = rig.Host.Scenes.LoadedScenes[0].CreateObject("Looper");
            var animator = o.AddComponent<Orrery.Platform.Animation.Animator>();
            // One round takes 0.5 seconds: at 0.45 it is still running, at 0.55 the first round is
            // over. A looping state never ends by itself, so the handler must count one play as
            // the end.
            animator.AddState("Spin", 0.5f, loop: true);
            var handler = o.AddComponent<AnimatorHandler>(h => h.animator = animator);
            var done = false;
            handler.Play("Spin", () => done = true);

            rig.Host.StepSeconds(0.45);
            Assert.False(done);
            rig.Host.StepSeconds(0.1);
            Assert.True(done);
        }

        private static GameRig Booted()
        {
            var main = new Orrery.Platform.Preferences.MemoryPreferenceStore();
            main.SetInt(LocalizationService.Key, 0);
            var rig = new GameRig(main);
            // Wraps the store the game booted with, so content still loads as usual and only the
            // release is noted.
            rig.Environment.Resources = new FreeingStore(rig.Environment.Resources);
            // The test scenes must be registered before ChangeView below asks for Alpha.
            TestScreens.Register(rig.Host);
            rig.StepUntil(() => rig.Screen == "Title", "the title");
            ViewService.Instance!.ChangeView(new Controllers.Alpha.AlphaController.Context(), "Fade");
            // Alpha can be found while Title is still being unloaded, so both are checked.
            rig.StepUntil(() => rig.Host.Scenes.Find("Alpha") != null && !rig.Host.Scenes.IsLoaded("Title"), "Alpha");
            // Leaves time for the curtain to finish opening, so the tests begin with no change
            // under way.
            rig.Host.StepSeconds(0.5);
            var curtain = rig.Host.Scenes.Find("Curtain")!.GetComponent<AnimatorHandler>()!;
            // Hooked up last, so the curtain's moves during booting are not noted.
            Journal.Watch(curtain);
            return rig;
        }
    }

    /// <summary>Notes in the journal when the navigation lets go of unused resources.</summary>
    internal sealed class FreeingStore(Orrery.Platform.Resources.IResourceStore inner) : Orrery.Platform.Resources.IResourceStore
    {
        public string? LoadText(string path) => inner.LoadText(path);

        public Orrery.Platform.Resources.Sprite? LoadSprite(string path) => inner.LoadSprite(path);

        public Orrery.Platform.Resources.AudioClip? LoadAudio(string path) => inner.LoadAudio(path);

        public IReadOnlyList<string> TextNames(string folder) => inner.TextNames(folder);

        public void ReleaseUnused()
        {
            // Noted before the call is passed on, so the line marks when the release was asked
            // for.
            Journal.Lines.Add("resources freed");
            inner.ReleaseUnused();
        }
    }

    /// <summary>What the test screens and the curtain did, in order.</summary>
    internal static class Journal
    {
        /// <summary>
        /// Static and therefore shared by every rig in the process; lines stay until a test clears
        /// them.
        /// </summary>
        public static List<string> Lines { get; } = [];

        public static void Watch(AnimatorHandler curtain) => curtain.animator!.StateStarted += s => Lines.Add("curtain " + s);
    }

    internal static class TestScreens
    {
        public static void Register(EngineHost host)
        {
            host.Scenes.Register("Alpha", s => Build<Controllers.Alpha.AlphaController>(s, "Alpha"));
            host.Scenes.Register("Beta", s => Build<Controllers.Beta.BetaController>(s, "Beta"));
        }

        /// <summary>
        /// The canvas gets the same name as its scene, because screens are looked up by a root
        /// object of that name.
        /// </summary>
        private static void Build<T>(Scene scene, string name)
            where T : Controller, new()
        {
            Canvas.Create(scene, name).AddComponent<T>();
        }
    }
}

namespace Nimbo.Tests.Frame.Controllers.Alpha
{
    internal sealed class AlphaController : Controller
    {
        public int Visit { get; private set; }

        public override IEnumerator OnViewLoaded(ViewContext viewContext)
        {
            // Keeps the number from the context, which lets a test tell a fresh copy from the old
            // one.
            Visit = ((Context)viewContext).Visit;
            yield break;
        }

        public override IEnumerator OnViewRemove()
        {
            Journal.Lines.Add("Alpha remove");
            // Takes a frame to finish, so the navigation has to wait for this hook before it
            // unloads the scene.
            yield return null;
        }

        /// <summary>
        /// Runs when the object is destroyed, which here marks the unloading of the scene.
        /// </summary>
        protected override void OnDestroy() => Journal.Lines.Add("Alpha unloaded");

        internal sealed class Context : ViewContext
        {
            /// <summary>
            /// Defaults to 1, so a second visit has to be asked for with another number.
            /// </summary>
            public int Visit { get; init; } = 1;
        }
    }
}

namespace Nimbo.Tests.Frame.Controllers.Beta
{
    internal sealed class BetaController : Controller
    {
        public override IEnumerator OnViewLoaded(ViewContext viewContext)
        {
            Journal.Lines.Add("Beta loaded");
            yield return null;
        }

        public override void OnViewAdded() => Journal.Lines.Add("Beta added");

        internal sealed class Context : ViewContext
        {
        }
    }
}
