using Orrery;
using Model = Nimbo.Backend.DbModels.CardProfiles;

namespace Nimbo.Api;

/// <summary>Requests of the card profile screen.</summary>
public static class CardProfiles
{
    /// <summary>An owned card's profile sheet; null when the player does not have it.</summary>
    public static JsonObject? Get(int cardId) => Request.Reading(_ => Model.Instance.Read(cardId));
}
