namespace Orrery.Platform.Preferences;

/// <summary>
/// Lets a test make one step of reading, writing or recovering a store fail the way a full disk, a
/// read-only folder, a lost permission or a kill would: the given exception is raised just before the step.
/// The game runs with <see cref="None"/>.
/// </summary>
public sealed class StorageFaults(Func<StorageStep, string, Exception?> fault)
{
    public static StorageFaults None { get; } = new((_, _) => null);

    /// <summary>Raises the exception the test chose for this step and file, if any.</summary>
    internal void Before(StorageStep step, string path)
    {
        if (fault(step, path) is { } e)
        {
            throw e;
        }
    }
}
