namespace Nimbo;

/// <summary>The host story scenes use; the start scene installs the one over its services.</summary>
public static class ScenarioHost
{
    public static IScenarioHost Current { get => ScenarioContext.Current.ScenarioHost; set => ScenarioContext.Current.ScenarioHost = value; }
}
