namespace Nimbo.Backend.Structs;

/// <summary>Save record: an unclaimed present-box entry, with the sending card and its name.</summary>
public sealed class Present
{
    public int PresentId;
    public int CardId;
    public string CardName = string.Empty;
    public int ItemId;
    public int Quantity;

    /// <summary>A copy to put back if the request that changes this record fails.</summary>
    internal Present Copy() => (Present)MemberwiseClone();
}
