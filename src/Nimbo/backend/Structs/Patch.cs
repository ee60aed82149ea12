namespace Nimbo.Backend.Structs;

/// <summary>Save record: a save repair that has already been applied.</summary>
public sealed class Patch
{
    public int PatchId;

    /// <summary>A copy to put back if the request that changes this record fails.</summary>
    internal Patch Copy() => (Patch)MemberwiseClone();
}
