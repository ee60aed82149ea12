namespace Nimbo.Backend.DbModels;

/// <summary>
/// Knows every model singleton that was created, so that replacing the whole save can mark every view
/// stale, and tests can forget the models and start each case afresh.
/// </summary>
internal static class DbModelRegistry
{
    private static readonly List<(Action Dirty, Action Reset)> Models = [];

    internal static void Track(Action dirty, Action reset)
    {
        lock (Models)
        {
            Models.Add((dirty, reset));
        }
    }

    /// <summary>A new or reloaded save: no view built from the old one may be handed out again.</summary>
    internal static void DirtyAll()
    {
        (Action Dirty, Action Reset)[] models;
        lock (Models)
        {
            models = [.. Models];
        }

        foreach (var model in models)
        {
            model.Dirty();
        }
    }

    internal static void ResetAll()
    {
        (Action Dirty, Action Reset)[] models;
        lock (Models)
        {
            models = [.. Models];
            Models.Clear();
        }

        foreach (var model in models)
        {
            model.Reset();
        }
    }
}
