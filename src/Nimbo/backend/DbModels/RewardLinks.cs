using Orrery;
using Orrery.Platform.Ambient;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// Where the progression models reach the card and challenge models: the new player's first card, the
/// cards handed over by story progress, the day's challenges, a cleared challenge stage and a heroine's
/// story whose stage was cleared.
/// Tests may point a link elsewhere; a reset puts back the card and challenge models.
/// </summary>
internal static class RewardLinks
{
    private static readonly AmbientSlot<Links> Slot = new(() => new Links());

    internal static Func<int, List<JsonObject?>> AddCard
    {
        get => Slot.Value.AddCard;
        set => Slot.Value.AddCard = value;
    }

    internal static Func<List<JsonObject?>> ReadCards
    {
        get => Slot.Value.ReadCards;
        set => Slot.Value.ReadCards = value;
    }

    internal static Func<List<JsonObject?>> ReadChallenges
    {
        get => Slot.Value.ReadChallenges;
        set => Slot.Value.ReadChallenges = value;
    }

    internal static Action RerollChallenges
    {
        get => Slot.Value.RerollChallenges;
        set => Slot.Value.RerollChallenges = value;
    }

    internal static Action<int> ClearChallenge
    {
        get => Slot.Value.ClearChallenge;
        set => Slot.Value.ClearChallenge = value;
    }

    internal static Action<int> ReadCardStory
    {
        get => Slot.Value.ReadCardStory;
        set => Slot.Value.ReadCardStory = value;
    }

    internal static void Restore() => Slot.Value = new Links();

    private sealed class Links
    {
        public Func<int, List<JsonObject?>> AddCard { get; set; } = cardId => Cards.Instance.Add(cardId);

        public Func<List<JsonObject?>> ReadCards { get; set; } = () => Cards.Instance.Read();

        public Func<List<JsonObject?>> ReadChallenges { get; set; } = () => Challenges.Instance.Read();

        public Action RerollChallenges { get; set; } = () => Challenges.Instance.Reroll();

        public Action<int> ClearChallenge { get; set; } = stageId => Challenges.Instance.Clear(stageId);

        public Action<int> ReadCardStory { get; set; } = stageId => CardStories.Instance.MarkRead(stageId);
    }
}
