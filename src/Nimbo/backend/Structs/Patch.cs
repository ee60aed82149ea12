namespace Nimbo.Backend.Structs;

/// <summary>Save record: a save repair that has already been applied.</summary>
public sealed class Patch
{
    public int PatchId;
}
