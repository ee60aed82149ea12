using System.Diagnostics.CodeAnalysis;
using Orrery.Platform.Scenes;

namespace Orrery;

/// <summary>
/// Every screen of the game: each non-abstract <see cref="ScreenBuilder"/> in the game's code, found once.
/// A name that no namespace gives, or two screens of one name, stop the start at once with the culprit
/// named, instead of leaving the curtain closed on the first visit.
/// </summary>
public static class Screens
{
    private static readonly Lazy<IReadOnlyList<ScreenBuilder>> Found = new(FindInGame);

    public static IReadOnlyList<ScreenBuilder> All => Found.Value;

    /// <summary>
    /// Starts looking through the game's code for its screens on a worker, so that registering them
    /// finds them found; a fault in them still stops the start where they are registered.
    /// </summary>
    public static void FindAhead() => _ = Task.Run(() => Found.Value);

    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var screen in All)
        {
            screen.Register(scenes);
        }
    }

    // The release compiled ahead keeps the game's assembly whole, so every screen is still there to be found.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The game's assembly is kept whole in the release.")]
    private static IReadOnlyList<ScreenBuilder> FindInGame() => From(typeof(ScreenBuilder).Assembly.GetTypes());

    /// <summary>The screens among <paramref name="types"/>, checked.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Screens come from the game's assembly, kept whole in the release.")]
    internal static List<ScreenBuilder> From(IEnumerable<Type> types)
    {
        var screens = types
            .Where(t => !t.IsAbstract && typeof(ScreenBuilder).IsAssignableFrom(t))
            .Select(t => (ScreenBuilder)(Activator.CreateInstance(t)
                ?? throw new InvalidOperationException(t.FullName + " cannot be made")))
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        foreach (var screen in screens)
        {
            if (screen.Name.Length == 0)
            {
                throw new InvalidOperationException(
                    $"{screen.GetType().FullName}: its context {screen.ContextType.FullName} must be nested in a controller of namespace Nimbo.Controllers.<Screen>");
            }
        }

        var twice = screens.GroupBy(s => s.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (twice != null)
        {
            throw new InvalidOperationException(
                $"two screens are named {twice.Key}: {string.Join(", ", twice.Select(s => s.GetType().FullName))}");
        }

        return screens;
    }
}
