using Nimbo.Backend.Structs;
using Orrery;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// Base of every backend model: one per game, made on first use that keeps one cached JSON view of its part
/// of the save and rebuilds it only after a change marked it dirty. Views are handed out by reference.
/// </summary>
public abstract class DbModel<T>
    where T : DbModel<T>, new()
{
    private JsonObject? cached;
    private bool isDirty;

    protected DbModel()
    {
        isDirty = true;
    }

    /// <summary>The save the model works on.</summary>
    protected static Db Db => DbService.Instance.Db;

    /// <summary>Marks the view stale; the next read rebuilds it.</summary>
    public void Dirty() => isDirty = true;

    protected JsonObject? GetCached()
    {
        if (isDirty)
        {
            cached = Cache();
            isDirty = false;
        }

        return cached;
    }

    /// <summary>Builds a new view from the save records; models without a view keep this one.</summary>
    protected virtual JsonObject? Cache() => null;
}
