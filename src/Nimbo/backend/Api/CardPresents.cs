using Orrery;
using Model = Nimbo.Backend.DbModels.CardPresents;

namespace Nimbo.Api;

/// <summary>Requests of the card present screen.</summary>
public static class CardPresents
{
    /// <summary>The gifts the player holds.</summary>
    public static JsonObject? Get() => Request.Reading(_ => Request.List(Model.Instance.Read()));

    /// <summary>Gives a batch of gifts (<c>[{item_id, quantity}]</c>) to a card.</summary>
    public static JsonObject? Use(int cardId, JsonObject items) => Request.Saving(_ => Model.Instance.Use(cardId, items));
}
