using System.Collections;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Orrery.Platform.Logging;
using Orrery.Platform.Resources;

namespace Orrery;

/// <summary>
/// Opens one screen at a time. Every change closes the curtain, removes the old screen, loads the new
/// one, runs its load hook with the context, opens the curtain and tells the screen it is shown.
/// The routines run on this service, so they outlive the screens they unload.
/// </summary>
public sealed class ViewService : SceneSingleton<ViewService>
{
    /// <summary>The start scene's one; asking while there is none is a fault of the caller.</summary>
    public static ViewService Instance => FrameContext.Current.Views ?? throw Missing(nameof(ViewService));

    protected override ViewService? Registered { get => FrameContext.Current.Views; set => FrameContext.Current.Views = value; }

    /// <summary>For the callers that also run with no start scene (say why where it is used).</summary>
    public static bool TryGet([NotNullWhen(true)] out ViewService? service) => (service = FrameContext.Current.Views) != null;

    /// <summary>The transition curtain (set up in the start scene).</summary>
    public AnimatorHandler? animator;

    /// <summary>How many of the pictures asked for ahead are looked up in one frame.</summary>
    public const int PicturesAFrame = 4;

    private readonly ScreensAhead ahead = new();
    private Orrery.Platform.Routines.Routine? changing;
    private (string Key, AskedResources Asked)? noting;

    /// <summary>The screen opened by the last <see cref="ChangeView"/>; empty until the first.</summary>
    public string CurrentViewName { get; private set; } = "";

    /// <summary>True while a change runs, from the curtain closing until the new screen is told it is shown.</summary>
    public bool IsChanging => changing is { IsRunning: true };

    /// <summary>What the last change asked for ahead, while its curtain closed.</summary>
    public AskedResources LastAhead { get; private set; } = new();

    /// <summary>
    /// Asks for the pictures a screen will open with before any change to it begins (the title's, while
    /// the window is still being made): they are kept in the open screen's cache, and decode on the
    /// picture worker where one runs.
    /// </summary>
    public void AskAhead(Controller.ViewContext context)
    {
        var assets = AssetService.Instance;
        foreach (var picture in ahead.Predict(context, Host.Scenes, assets).Pictures)
        {
            _ = assets.Request(picture);
        }
    }

    public void ChangeView(Controller.ViewContext context, string transition) =>
        changing = StartRoutine(ChangeRoutine(context, transition), "ChangeView " + ScreenNames.Of(context.GetType()));

    /// <summary>Loads a screen on top of what is open, without a curtain and without changing the current name.</summary>
    public void AddView(Controller.ViewContext context) =>
        StartRoutine(AddRoutine(context), "AddView " + ScreenNames.Of(context.GetType()));

    public void RemoveView(Controller controller) =>
        StartRoutine(RemoveRoutine(controller), "RemoveView " + controller.Name);

    private IEnumerator ChangeRoutine(Controller.ViewContext context, string transition)
    {
        // Timed in real time for the screen-change bench: the part behind the curtain is what the
        // player waits for beyond the curtain's own animation.
        var from = CurrentViewName;
        var start = Stopwatch.GetTimestamp();

        // What the screen will ask for is asked for now, so its pictures decode while the curtain closes
        // and its sounds are read a frame at a time; all held here until the new screen is built, so the
        // asset cache emptying between does not drop them.
        FinishNoting();
        var asks = ahead.Predict(context, Host.Scenes, AssetService.Instance);
        var predicted = Stopwatch.GetTimestamp();
        LastAhead = asks;
        var held = new List<object?>();
        StartRoutine(AskFor(asks, held), "asking ahead for " + ScreenNames.Of(context.GetType()));
        if (animator != null && CurrentViewName.Length == 0)
        {
            // Before the first screen nothing is on show to fade away: the curtain is simply there,
            // and the first screen fades in from it.
            animator.Finish(transition + "Out");
        }
        else if (animator != null)
        {
            yield return animator.PlayAsync(transition + "Out");
        }

        var closed = Stopwatch.GetTimestamp();

        if (CurrentViewName.Length > 0)
        {
            yield return RemoveRoutine(FindController(CurrentViewName));
        }

        CurrentViewName = ScreenNames.Of(context.GetType());
        Host.ScreenTitle = ScreenTitles.For(CurrentViewName, LocalizationService.Instance.CurrentLocale);
        StartNoting(ScreensAhead.Key(context));
        yield return Host.Scenes.LoadAdditive(CurrentViewName);
        var controller = FindController(CurrentViewName);
        yield return controller.OnViewLoaded(context);
        GC.KeepAlive(held);
        var ready = Stopwatch.GetTimestamp();
        if (animator != null)
        {
            yield return animator.PlayAsync(transition + "In");
        }

        Host.MarkScreenShown();
        controller.OnViewAdded();
        StartRoutine(NoteFirstFrames(), "first frames of " + CurrentViewName);
        var to = CurrentViewName;
        void Shown()
        {
            Host.FrameEnded -= Shown;
            var end = Stopwatch.GetTimestamp();
            Log.Info(string.Format(
                CultureInfo.InvariantCulture,
                "screen change {0} -> {1}: {2:F0} ms to the first full frame (curtain {3:F0} ms, behind it {4:F0} ms); asked ahead for {5} pictures and {6} sounds in {7:F1} ms",
                from.Length == 0 ? "start" : from,
                to,
                Stopwatch.GetElapsedTime(start, end).TotalMilliseconds,
                (Stopwatch.GetElapsedTime(start, closed) + Stopwatch.GetElapsedTime(ready, end)).TotalMilliseconds,
                Stopwatch.GetElapsedTime(closed, ready).TotalMilliseconds,
                asks.Pictures.Count,
                asks.Sounds.Count,
                Stopwatch.GetElapsedTime(start, predicted).TotalMilliseconds));
        }

        Host.FrameEnded += Shown;
    }

    // A few pictures a frame (each costs a look at its file here, its decode is the worker's) and one
    // sound a frame (read here), so asking spreads over the curtain's first frames instead of holding up one.
    private static IEnumerator AskFor(AskedResources asks, List<object?> held)
    {
        for (var i = 0; i < asks.Pictures.Count; i++)
        {
            held.Add(ResourceStores.Current.RequestSprite(asks.Pictures[i]));
            if (i % PicturesAFrame == PicturesAFrame - 1)
            {
                yield return null;
            }
        }

        foreach (var sound in asks.Sounds)
        {
            yield return null;
            held.Add(ResourceStores.Current.LoadAudio(sound));
        }
    }

    // What a screen asks for from its build through its first frames is what its next opening with the
    // same arguments is predicted to ask for.
    private void StartNoting(string key)
    {
        var asked = new AskedResources();
        noting = (key, asked);
        AssetService.Instance.StartNoting(asked);
    }

    private IEnumerator NoteFirstFrames()
    {
        var mine = noting;
        for (var i = 0; i < ScreensAhead.FirstFrames; i++)
        {
            yield return null;
        }

        if (mine != null && noting == mine)
        {
            FinishNoting();
        }
    }

    private void FinishNoting()
    {
        if (noting is { } done)
        {
            noting = null;
            AssetService.Instance.StopNoting();
            ahead.Remember(done.Key, done.Asked);
        }
    }

    private IEnumerator AddRoutine(Controller.ViewContext context)
    {
        var name = ScreenNames.Of(context.GetType());
        yield return Host.Scenes.LoadAdditive(name);
        var controller = FindController(name);
        yield return controller.OnViewLoaded(context);
        controller.OnViewAdded();
    }

    private IEnumerator RemoveRoutine(Controller controller)
    {
        yield return controller.OnViewRemove();
        yield return Host.Scenes.Unload(controller.Name);
        yield return AssetService.Instance.UnloadAll();
    }

    /// <summary>The controller on the active object named after the screen, across loaded scenes.</summary>
    private Controller FindController(string screenName)
    {
        var root = Host.Scenes.Find(screenName);
        var controller = root?.GetComponent<Controller>();
        if (controller == null)
        {
            // The curtain stays closed: there is no screen to show.
            var why = root == null ? "no active object named " + screenName : screenName + " has no controller";
            Log.Error("screen change stopped: " + why);
            throw new InvalidOperationException(why);
        }

        return controller;
    }
}
