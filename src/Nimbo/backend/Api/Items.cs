using Orrery;
using Model = Nimbo.Backend.DbModels.Items;

namespace Nimbo.Api;

public static class Items
{
    /// <summary>The listed inventory.</summary>
    public static JsonObject? Get() => Request.Reading(_ => Request.List(Model.Instance.Read()));

    /// <summary>Uses an item: <c>{items}</c>, or <c>{items, item}</c> for a box draw.</summary>
    public static JsonObject? Use(int itemId, int quantity) => Request.Saving(_ => Model.Instance.Use(itemId, quantity));
}
