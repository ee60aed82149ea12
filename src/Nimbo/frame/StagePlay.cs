using Orrery;

namespace Nimbo;

/// <summary>What a menu asks of one play of a stage; the game screen's context is made from it.</summary>
public sealed record StagePlay(int StageId)
{
    public int Retryable { get; init; } = 3;

    public bool EnableScenario { get; init; } = true;

    public bool EnableConfig { get; init; } = true;

    public bool IsHard { get; init; }

    /// <summary>Where the game screen returns: "story" for the stage list, "card" for a card's stories, null for home.</summary>
    public string? From { get; init; }

    /// <summary>The card whose story list a card story's play returns to.</summary>
    public int FromCardId { get; init; }

    public Controller.ViewContext ToContext() => new Controllers.Game.GameController.Context
    {
        StageId = StageId,
        Retryable = Retryable,
        EnableScenario = EnableScenario,
        EnableConfig = EnableConfig,
        IsHard = IsHard,
        From = From,
        FromCardId = FromCardId,
    };
}
