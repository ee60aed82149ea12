using Orrery;
using Model = Nimbo.Backend.DbModels.Presents;

namespace Nimbo.Api;

/// <summary>Requests of the present box screen.</summary>
public static class Presents
{
    /// <summary>The box's entries, newest first.</summary>
    public static JsonObject? Get() => Request.Reading(_ => Request.List(Model.Instance.Read()));

    /// <summary>Collects one entry: <c>{user, presents}</c>.</summary>
    public static JsonObject? Obtain(int presentId) => Request.Saving(_ => Model.Instance.Obtain(presentId));

    /// <summary>Collects every entry: <c>{user, presents}</c>.</summary>
    public static JsonObject? ObtainAll() => Request.Saving(_ => Model.Instance.ObtainAll());
}
