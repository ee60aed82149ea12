namespace Nimbo.Tests.Scenario;

/// <summary>
/// Scenario tests swap the shared stores and services, so they run one at a time and apart from
/// the tests of other subsystems.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScenarioGlobals
{
    public const string Name = "scenario globals";
}
