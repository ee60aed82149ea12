using Nimbo.Controllers.Title;
using Orrery;

namespace Nimbo.Controllers.Game;

/// <summary>
/// Where stage play goes back to when it is over: the screen named by the context's <c>From</c>
/// ("card", "challenge", "story", "event", anything else the home screen). Each of those screens
/// registers how to open itself here; a destination nobody has registered opens the home screen,
/// or the title while there is no home screen either.
/// </summary>
public static class GameReturn
{
    public const string Home = "home";

    private static readonly Dictionary<string, Func<int, bool, Controller.ViewContext>> Destinations = new(StringComparer.Ordinal);

    /// <summary>
    /// Registers the screen for a <c>From</c> value; <paramref name="open"/> gets the card id (for a
    /// card story) and whether the play was hard (for the stage list). Use <see cref="Home"/> for the home screen.
    /// </summary>
    public static void Register(string from, Func<int, bool, Controller.ViewContext> open)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(open);
        lock (Destinations)
        {
            Destinations[from] = open;
        }
    }

    /// <summary>The context of the screen to return to.</summary>
    public static Controller.ViewContext ContextFor(string? from, int fromCardId, bool isHard)
    {
        var key = from is "card" or "challenge" or "story" or "event" ? from : Home;
        Func<int, bool, Controller.ViewContext>? open;
        lock (Destinations)
        {
            // A screen not built yet falls back to the home screen, and that to the title.
            if (!Destinations.TryGetValue(key, out open))
            {
                Destinations.TryGetValue(Home, out open);
            }
        }

        return open?.Invoke(fromCardId, isHard) ?? new TitleController.Context();
    }

    /// <summary>Changes to the screen to return to, through the curtain.</summary>
    public static void Go(string? from, int fromCardId, bool isHard) =>
        ViewService.Instance.ChangeView(ContextFor(from, fromCardId, isHard), "Fade");
}
