namespace Nimbo.Backend.Structs;

/// <summary>Save record: the player: coins in two pools, the stamina clock, story progress, the play in progress, partner and background.</summary>
public sealed class User
{
    public string UserId = string.Empty;
    public int Paid;
    public int Free;
    public string NextStamina = string.Empty;
    public int StageId;
    public int TempStageId;
    public int TempStageType;
    public int LoginDay;
    public string NextLoginBonus = string.Empty;
    public int CardId;
    public int BgItemId;

    /// <summary>A copy to put back if the request that changes this record fails.</summary>
    internal User Copy() => (User)MemberwiseClone();
}
