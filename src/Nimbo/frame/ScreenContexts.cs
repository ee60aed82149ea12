using System.Diagnostics.CodeAnalysis;
using Orrery;

namespace Nimbo;

/// <summary>
/// A fresh context with no arguments for a screen known only by name, for the menus that link to
/// screens which may not be part of this build: null when the screen has no scene.
/// </summary>
public static class ScreenContexts
{
    public static bool Exists(string screen) =>
        ViewService.Instance.Host.Scenes.IsRegistered(screen) == true && ContextType(screen) != null;

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Contexts come from the game's assembly, kept whole in the release.")]
    public static Controller.ViewContext? Create(string screen)
    {
        if (!Exists(screen))
        {
            return null;
        }

        return Activator.CreateInstance(ContextType(screen)!) as Controller.ViewContext;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The game's assembly is kept whole in the release.")]
    private static Type? ContextType(string screen) =>
        typeof(ScreenContexts).Assembly.GetType($"Nimbo.Controllers.{screen}.{screen}Controller+Context");
}
