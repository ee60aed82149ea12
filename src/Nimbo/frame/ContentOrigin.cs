namespace Orrery;

/// <summary>
/// Marks a failure that came from reading the content (a table's cell that is not a number, a row short
/// of a column) with the file and row it was read from. Only such a failure is the content's to answer
/// for; any other is a fault of the game, however alike its exception looks.
/// </summary>
public static class ContentOrigin
{
    private const string Key = "Nimbo.ContentOrigin";

    /// <summary>Notes <paramref name="origin"/> on the failure when there is one, and gives the failure back to be thrown.</summary>
    public static T Mark<T>(T failure, string? origin)
        where T : Exception
    {
        ArgumentNullException.ThrowIfNull(failure);
        if (origin != null && !failure.Data.Contains(Key))
        {
            failure.Data[Key] = origin;
        }

        return failure;
    }

    /// <summary>The file and row a failure was read from ("Csv/stage_mst:3"), or null when the content had no part in it.</summary>
    public static string? Of(Exception failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        for (var e = failure; e != null; e = e.InnerException)
        {
            if (e.Data[Key] is string origin)
            {
                return origin;
            }
        }

        return null;
    }
}
