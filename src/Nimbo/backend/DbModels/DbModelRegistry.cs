using Orrery.Platform.Ambient;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// Knows every model singleton that was created, so that replacing the whole save can mark every view
/// stale, and tests can forget the models and start each case afresh.
/// </summary>
internal static class DbModelRegistry
{
    private static readonly AmbientSlot<List<(Action Dirty, Action Reset)>> Slot = new(() => []);

    private static List<(Action Dirty, Action Reset)> Models => Slot.Value;

    internal static void Track(Action dirty, Action reset)
    {
        var models = Models;
        lock (models)
        {
            models.Add((dirty, reset));
        }
    }

    /// <summary>A new or reloaded save: no view built from the old one may be handed out again.</summary>
    internal static void DirtyAll()
    {
        (Action Dirty, Action Reset)[] models;
        var tracked = Models;
        lock (tracked)
        {
            models = [.. tracked];
        }

        foreach (var model in models)
        {
            model.Dirty();
        }
    }

    internal static void ResetAll()
    {
        (Action Dirty, Action Reset)[] models;
        var tracked = Models;
        lock (tracked)
        {
            models = [.. tracked];
            tracked.Clear();
        }

        foreach (var model in models)
        {
            model.Reset();
        }
    }
}
