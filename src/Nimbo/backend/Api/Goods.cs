using Orrery;
using Model = Nimbo.Backend.DbModels.Goods;

namespace Nimbo.Api;

public static class Goods
{
    /// <summary>The coin shop's goods.</summary>
    public static JsonObject? Get() => Request.Reading(_ => Request.List(Model.Instance.Read(Model.CoinShopId)));

    /// <summary>Buys one of the coin shop's goods: <c>{user, goods}</c>.</summary>
    public static JsonObject? Buy(int itemId) => Request.Saving(_ => Model.Instance.Buy(Model.CoinShopId, itemId, 1));
}
