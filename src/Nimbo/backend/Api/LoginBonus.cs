using Orrery;
using Model = Nimbo.Backend.DbModels.LoginBonus;

namespace Nimbo.Api;

public static class LoginBonus
{
    /// <summary>The day's gift: <c>{user, item_name, quantity}</c>, or null when already obtained today.</summary>
    public static JsonObject? Obtain(int loginbonusId, bool withAd) => Request.Saving(_ => Model.Instance.Obtain(loginbonusId, withAd));
}
