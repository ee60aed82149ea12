/*
 * Fills a Db with one user and a chosen number of records in each other list, for tests that write
 * a save and read it back. The values are computed from the index, so two calls with the same
 * count on empty saves give equal contents.
 */
using Nimbo.Backend.Structs;

namespace Nimbo.Tests.Backend;

/// <summary>Saves with many records of every kind, for round trips.</summary>
public static class SaveFixtures
{
    public static void FillLateGame(Db db, int records)
    {
        db.Users.Add(new User
        {
            UserId = "0f8fad5b-d9cb-469f-a165-70867728950e",
            Paid = 120,
            Free = 4031,
            NextStamina = "2026/12/22 9:30:00",
            StageId = 101405,
            TempStageId = 101404,
            TempStageType = 3,
            NextLoginBonus = "2026/12/23 0:00:00",
            CardId = 10101021,
            BgItemId = 70102001,
        });
        // The values include awkward ones on purpose: item quantities start at -5, hard times
        // count down from int.MaxValue, and odd presents carry a backslash, quotes and a line
        // break in their name.
        for (var i = 0; i < records; i++)
        {
            db.Counters.Add(new Counter { Key = "k" + i, Count = i });
            db.Patches.Add(new Patch { PatchId = i });
            // The remainder plus one stays between 1 and 9, so the leading 0 gives a two-digit
            // day: i = 3 gives 04, and i = 9 wraps to 01. Even records keep an empty date.
            db.Deals.Add(new Deal { DealId = i, Created = i % 2 == 0 ? string.Empty : "2026/12/0" + ((i % 9) + 1) + " 1:02:03" });
            db.LoginBonus.Add(new LoginBonus { LoginBonusId = i, Day = (i % 7) + 1, Stats = (i % 2) + 1 });
            db.Cards.Add(new Card { CardId = 10101011 + i, Level = i % 15, Exp = i * 7, ItemId = i % 3 == 0 ? 0 : 70101013 });
            db.Items.Add(new Item { ItemId = 10110001 + i, Quantity = i - 5 });
            db.Goods.Add(new Goods { ShopId = i % 2 == 0 ? 0 : 70121201, ItemId = 10110001 + i, Quantity = i });
            db.Stages.Add(new Stage { StageId = 101101 + i, Score = i * 3, Evaluation = i % 4, HardScore = i, HardEvaluation = i % 4, HardTimeMsec = int.MaxValue - i });
            db.Scenarios.Add(new Nimbo.Backend.Structs.Scenario { ScenarioId = 10110111 + i });
            db.Challenges.Add(new Challenge { ChallengeId = i, StageId = 101101 + i, Cleared = i % 3 });
            db.Presents.Add(new Present { PresentId = i + 1, CardId = 10101011, CardName = i % 2 == 0 ? "リル" : "Lil \\ \"quoted\"\n", ItemId = 10110001, Quantity = 1 });
        }
    }
}
