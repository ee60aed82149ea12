namespace Nimbo.Backend.Structs;

/// <summary>Save record: how many of one shop's goods the player has bought.</summary>
public sealed class Goods
{
    public int ShopId;
    public int ItemId;
    public int Quantity;

    /// <summary>A copy to put back if the request that changes this record fails.</summary>
    internal Goods Copy() => (Goods)MemberwiseClone();
}
