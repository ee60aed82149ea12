namespace Nimbo.Backend.Structs;

/// <summary>Save record: a story scene the player has unlocked.</summary>
public sealed class Scenario
{
    public int ScenarioId;
}
