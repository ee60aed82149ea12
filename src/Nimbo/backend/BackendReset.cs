using Nimbo.Backend.DbModels;

namespace Nimbo.Backend;

/// <summary>
/// Forgets every backend singleton of the current environment (models, master tables, the save service,
/// the links between models) so the next use builds them again from the stores and resources, as a new
/// start of the game would. Reached through <see cref="GameEnvironment.RestartBackend"/>; the game itself
/// never calls it, and views built before it are simply dropped.
/// </summary>
internal static class BackendReset
{
    internal static void All()
    {
        DbModelRegistry.ResetAll();
        MstDatas.ResetForTests();
        DbService.ResetForTests();
        RewardLinks.Restore();
    }
}
