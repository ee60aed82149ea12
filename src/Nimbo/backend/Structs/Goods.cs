namespace Nimbo.Backend.Structs;

/// <summary>Save record: how many of one shop's goods the player has bought.</summary>
public sealed class Goods
{
    public int ShopId;
    public int ItemId;
    public int Quantity;
}
