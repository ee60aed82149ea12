using Orrery;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// Where the progression models reach the card and challenge models: the new player's first card, the
/// cards handed over by story progress, the day's challenges, a cleared challenge stage and a heroine's
/// story whose stage was cleared.
/// Tests may point a link elsewhere; a reset puts back the card and challenge models.
/// </summary>
internal static class RewardLinks
{
    internal static Func<int, List<JsonObject?>> AddCard
    {
        get => BackendContext.Current.RewardLinks.AddCard;
        set => BackendContext.Current.RewardLinks.AddCard = value;
    }

    internal static Func<List<JsonObject?>> ReadCards
    {
        get => BackendContext.Current.RewardLinks.ReadCards;
        set => BackendContext.Current.RewardLinks.ReadCards = value;
    }

    internal static Func<List<JsonObject?>> ReadChallenges
    {
        get => BackendContext.Current.RewardLinks.ReadChallenges;
        set => BackendContext.Current.RewardLinks.ReadChallenges = value;
    }

    internal static Action RerollChallenges
    {
        get => BackendContext.Current.RewardLinks.RerollChallenges;
        set => BackendContext.Current.RewardLinks.RerollChallenges = value;
    }

    internal static Action<int> ClearChallenge
    {
        get => BackendContext.Current.RewardLinks.ClearChallenge;
        set => BackendContext.Current.RewardLinks.ClearChallenge = value;
    }

    internal static Action<int> ReadCardStory
    {
        get => BackendContext.Current.RewardLinks.ReadCardStory;
        set => BackendContext.Current.RewardLinks.ReadCardStory = value;
    }

    internal sealed class Links
    {
        public Func<int, List<JsonObject?>> AddCard { get; set; } = cardId => Cards.Instance.Add(cardId);

        public Func<List<JsonObject?>> ReadCards { get; set; } = () => Cards.Instance.Read();

        public Func<List<JsonObject?>> ReadChallenges { get; set; } = () => Challenges.Instance.Read();

        public Action RerollChallenges { get; set; } = () => Challenges.Instance.Reroll();

        public Action<int> ClearChallenge { get; set; } = stageId => Challenges.Instance.Clear(stageId);

        public Action<int> ReadCardStory { get; set; } = stageId => CardStories.Instance.MarkRead(stageId);
    }
}
