using Orrery;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// Where the progression models reach the card and challenge models: the new player's first card, the
/// cards handed over by story progress, the day's challenges and a cleared challenge stage.
/// Tests may point a link elsewhere; a reset puts back the card and challenge models.
/// </summary>
internal static class RewardLinks
{
    internal static Func<int, List<JsonObject?>> AddCard { get; set; } = Defaults.AddCard;

    internal static Func<List<JsonObject?>> ReadCards { get; set; } = Defaults.ReadCards;

    internal static Func<List<JsonObject?>> ReadChallenges { get; set; } = Defaults.ReadChallenges;

    internal static Action RerollChallenges { get; set; } = Defaults.RerollChallenges;

    internal static Action<int> ClearChallenge { get; set; } = Defaults.ClearChallenge;

    internal static void Restore()
    {
        AddCard = Defaults.AddCard;
        ReadCards = Defaults.ReadCards;
        ReadChallenges = Defaults.ReadChallenges;
        RerollChallenges = Defaults.RerollChallenges;
        ClearChallenge = Defaults.ClearChallenge;
    }

    private static class Defaults
    {
        internal static List<JsonObject?> AddCard(int cardId) => Cards.Instance.Add(cardId);

        internal static List<JsonObject?> ReadCards() => Cards.Instance.Read();

        internal static List<JsonObject?> ReadChallenges() => Challenges.Instance.Read();

        internal static void RerollChallenges() => Challenges.Instance.Reroll();

        internal static void ClearChallenge(int stageId) => Challenges.Instance.Clear(stageId);
    }
}
