namespace Nimbo.Backend.Structs;

/// <summary>Save record: an inventory entry; kept even when its quantity falls to 0.</summary>
public sealed class Item
{
    public int ItemId;
    public int Quantity;
}
