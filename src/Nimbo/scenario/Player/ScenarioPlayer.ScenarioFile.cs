namespace Nimbo;

public sealed partial class ScenarioPlayer
{
    /// <summary>
    /// One row of a resource list: the name scripts use, the resource it stands for and, for
    /// speakers, the name shown on the name plate.
    /// </summary>
    public sealed record ScenarioFile(string Name, string FileName, string? Nickname, string? NicknameEn);
}
