using Nimbo.Backend.DbModels;
using Nimbo.Backend.Structs;
using Orrery;

namespace Nimbo.Tests.Backend;

/// <summary>
/// Stands in for the card and challenge models behind the home data, so the home rules (hand-over
/// thresholds, partner picture, the daily draw's reroll) are tested on their own: cards live in the
/// save's card list and show a picture id of card id × 10 + 1; the day's challenges are an empty list.
/// </summary>
public sealed class StandInRewardModels
{
    public StandInRewardModels()
    {
        RewardLinks.ReadCards = ReadCards;
        RewardLinks.AddCard = AddCard;
        RewardLinks.ReadChallenges = () => [];
        RewardLinks.RerollChallenges = () => Rerolls++;
        RewardLinks.ClearChallenge = _ => { };
    }

    public int Rerolls { get; private set; }

    private static List<JsonObject?> ReadCards()
    {
        var cards = new List<JsonObject?>();
        foreach (var card in DbService().Cards)
        {
            var json = new JsonObject();
            json["card_id"] = card.CardId;
            json["image_id"] = ((card.CardId * 10) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            cards.Add(json);
        }

        return cards;
    }

    private static List<JsonObject?> AddCard(int cardId)
    {
        if (!DbService().Cards.Exists(c => c.CardId == cardId))
        {
            DbService().Cards.Add(new Card { CardId = cardId, Level = 1 });
        }

        return ReadCards();
    }

    private static Db DbService() => Nimbo.Backend.DbService.Instance.Db;
}
