namespace Nimbo.Backend.Structs;

/// <summary>Save record: an opened stage with its best normal and hard results.</summary>
public sealed class Stage
{
    public int StageId;
    public int Score;
    public int Evaluation;
    public int HardScore;
    public int HardEvaluation;
    public int HardTimeMsec;

    /// <summary>A copy to put back if the request that changes this record fails.</summary>
    internal Stage Copy() => (Stage)MemberwiseClone();
}
