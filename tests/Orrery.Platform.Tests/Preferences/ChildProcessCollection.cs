namespace Orrery.Platform.Tests;

/// <summary>
/// Tests that run child processes against the clock (the save crash kills, the recorded sound) take
/// turns, so one does not starve the other of time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ChildProcessCollection
{
    public const string Name = "child processes";
}
