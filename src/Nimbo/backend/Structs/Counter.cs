namespace Nimbo.Backend.Structs;

/// <summary>Save record: a named running number handed out in order (present box entries).</summary>
public sealed class Counter
{
    public string Key = string.Empty;
    public int Count;

    /// <summary>A copy to put back if the request that changes this record fails.</summary>
    internal Counter Copy() => (Counter)MemberwiseClone();
}
