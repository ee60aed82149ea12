namespace Nimbo.Backend.Structs;

/// <summary>Save record: progress in one login-bonus series: the current day (from 1) and its state, 1 = waiting, 2 = obtained.</summary>
public sealed class LoginBonus
{
    public int LoginBonusId;
    public int Day;
    public int Stats;

    /// <summary>A copy to put back if the request that changes this record fails.</summary>
    internal LoginBonus Copy() => (LoginBonus)MemberwiseClone();
}
