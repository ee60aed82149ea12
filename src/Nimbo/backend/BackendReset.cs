using Nimbo.Backend.DbModels;

namespace Nimbo.Backend;

/// <summary>
/// Test and bench support only: forgets every backend singleton (models, master tables, the save
/// service) so the next use builds them again from the current preferences and resources.
/// The game never calls it; views built before a reset are simply dropped.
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
