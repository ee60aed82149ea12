using Orrery.Platform.Ambient;

namespace Nimbo;

/// <summary>
/// What the story player shares on top of the backend's: the scenario service of the start scene, the
/// host scenes play their sounds, alerts and pictures through, and how many formulas were parsed.
/// </summary>
public class ScenarioContext : Backend.BackendContext
{
    /// <summary>The context here, which the game's start-up (or a test's rig) made.</summary>
    public static new ScenarioContext Current => EngineContext.Current as ScenarioContext ?? throw NotA(typeof(ScenarioContext));

    public ScenarioService? Scenario { get; set; }

    /// <summary>What story scenes play their sounds, alerts and pictures through.</summary>
    public IScenarioHost ScenarioHost { get; set; } = new FrameScenarioHost();

    public long FormulasParsed { get; set; }
}
