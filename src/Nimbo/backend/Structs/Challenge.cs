namespace Nimbo.Backend.Structs;

/// <summary>Save record: one of the day's challenges: its stage and state, 0 = open, 1 = cleared, 2 = reward taken.</summary>
public sealed class Challenge
{
    public int ChallengeId;
    public int StageId;
    public int Cleared;

    /// <summary>A copy to put back if the request that changes this record fails.</summary>
    internal Challenge Copy() => (Challenge)MemberwiseClone();
}
