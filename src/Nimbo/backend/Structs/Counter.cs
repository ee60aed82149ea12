namespace Nimbo.Backend.Structs;

/// <summary>Save record: a named running number handed out in order (present box entries).</summary>
public sealed class Counter
{
    public string Key = string.Empty;
    public int Count;
}
