using Orrery.Platform.Scenes;

namespace Nimbo.GameComponents;

/// <summary>The values a stage is played by: whose picture it uncovers, the taps it allows and the points its stars need.</summary>
public sealed class StageInfo : Component
{
    /// <summary>The card whose picture this stage uncovers (its reactions).</summary>
    public int CardId = 10101012;

    /// <summary>Taps allowed in normal mode.</summary>
    public int Hands = 30;

    public int Score1st = 20;

    public int Score2nd = 50;

    public int Score3rd = 80;

    /// <summary>The gauge's capacity; reaching it clears the stage at once.</summary>
    public int ScoreMax = 100;

    /// <summary>The hard mode's limit when a layout names none.</summary>
    public const float DefaultTimeLimit = 20f;

    /// <summary>Seconds a hard play of this stage allows.</summary>
    public float TimeLimit = DefaultTimeLimit;
}
