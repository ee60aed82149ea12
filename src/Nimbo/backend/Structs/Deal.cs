namespace Nimbo.Backend.Structs;

/// <summary>Save record: a one-off delivery already made, and when.</summary>
public sealed class Deal
{
    public int DealId;
    public string Created = string.Empty;

    /// <summary>A copy to put back if the request that changes this record fails.</summary>
    internal Deal Copy() => (Deal)MemberwiseClone();
}
