namespace Nimbo.Backend.Structs;

/// <summary>Save record: an inventory entry; kept even when its quantity falls to 0.</summary>
public sealed class Item
{
    public int ItemId;
    public int Quantity;

    /// <summary>A copy to put back if the request that changes this record fails.</summary>
    internal Item Copy() => (Item)MemberwiseClone();
}
