namespace Nimbo.Backend.Structs;

/// <summary>Save record: a story scene the player has unlocked.</summary>
public sealed class Scenario
{
    public int ScenarioId;

    /// <summary>A copy to put back if the request that changes this record fails.</summary>
    internal Scenario Copy() => (Scenario)MemberwiseClone();
}
