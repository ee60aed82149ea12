using Orrery;
using Model = Nimbo.Backend.DbModels.Cards;

namespace Nimbo.Api;

/// <summary>Requests of the card album and card detail screens.</summary>
public static class Cards
{
    /// <summary>Every owned card.</summary>
    public static JsonObject? Get() => Request.Reading(_ => Request.List(Model.Instance.Read()));

    /// <summary>One owned card; null when the player does not have it.</summary>
    public static JsonObject? Get(int cardId) => Request.Reading(_ => Model.Instance.Read(cardId));

    /// <summary>Puts on a costume (0 takes it off).</summary>
    public static JsonObject? Equip(int cardId, int itemId) => Request.Saving(_ => Model.Instance.Equip(cardId, itemId));
}
