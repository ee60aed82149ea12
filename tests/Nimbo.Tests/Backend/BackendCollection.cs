namespace Nimbo.Tests.Backend;

/// <summary>
/// Backend tests swap the process-wide save store, resources, clock, culture and random generator,
/// so they run one at a time and never beside other test classes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BackendCollection
{
    public const string Name = "Backend singletons";
}
