using Orrery;
using Model = Nimbo.Backend.DbModels.Users;

namespace Nimbo.Api;

public static class Users
{
    /// <summary>Signs in; an unknown id starts a new player and save. Returns the <c>user</c> object.</summary>
    public static JsonObject? Login(string userId) => Request.Saving(now => Model.Instance.Login(userId, now));

    /// <summary>The <c>user</c> object as the save holds it now; null before anyone has signed in.</summary>
    public static JsonObject? Get() => Request.Reading(_ => Model.Instance.Exists ? Model.Instance.Read() : null);

    /// <summary>Refills stamina for 100 coins (the screen checks the coins).</summary>
    public static JsonObject? Recover() => Request.Saving(now => Model.Instance.Recover(now));

    /// <summary>Toggles the partner card; true when the card is the partner now.</summary>
    public static JsonObject? SetPartner(int cardId) => Request.Saving(_ => Model.Instance.SetPartner(cardId));
}
