/*
 * Gives facade tests a filled set of tables, a known player and a list of logged warnings. The
 * constructor installs the tables and the log sink, a test then calls NewPlayer, and only after
 * that does User have a row to return. The helpers that shape the save write to its rows directly
 * and mark the model dirty, so its next view is built from the new values; they do not store the
 * save.
 */
using Nimbo.Backend;
using Nimbo.Backend.Structs;
using Orrery;
using Orrery.Platform.Logging;

namespace Nimbo.Tests.Backend;

/// <summary>Facade tests: the small game world, a new player signed in, and helpers to shape the save.</summary>
public abstract class FacadeTestBase : BackendTestBase
{
    private readonly List<string> warnings = [];

    protected FacadeTestBase()
    {
        GameTables.Install(Resources);
        Log.AddSink(OnLog);
    }

    protected IReadOnlyList<string> Warnings => warnings;

    protected static User User => Db.Users[0];

    protected static Guid PlayerGuid { get; } = new("6f9619ff-8b86-d011-b42d-00cf4fc964ff");

    protected static string At(int day, int hour, int minute = 0, int second = 0) =>
        TimeText.Format(new DateTime(2026, 12, day, hour, minute, second));

    /// <summary>A new player through the real first login.</summary>
    protected JsonObject NewPlayer()
    {
        // Login takes a new player's id from here, so a test knows it in advance.
        Orrery.Platform.Device.DeviceServices.NewGuid = () => PlayerGuid;
        return Nimbo.Api.Users.Login(string.Empty)!;
    }

    /// <summary>
    /// An existing row is reused and both its evaluations are overwritten, with 0 where an argument
    /// is left out.
    /// </summary>
    protected static Stage OpenStage(int stageId, int evaluation = 0, int hardEvaluation = 0)
    {
        var stage = Db.Stages.Find(s => s.StageId == stageId);
        if (stage is null)
        {
            stage = new Stage { StageId = stageId };
            Db.Stages.Add(stage);
        }

        stage.Evaluation = evaluation;
        stage.HardEvaluation = hardEvaluation;
        Nimbo.Backend.DbModels.Stages.Instance.Dirty();
        return stage;
    }

    protected static void Hold(int itemId, int quantity)
    {
        var item = Db.Items.Find(i => i.ItemId == itemId);
        if (item is null)
        {
            Db.Items.Add(new Item { ItemId = itemId, Quantity = quantity });
        }
        else
        {
            item.Quantity = quantity;
        }

        Nimbo.Backend.DbModels.Items.Instance.Dirty();
    }

    protected static void SetCoins(int paid, int free)
    {
        User.Paid = paid;
        User.Free = free;
        Nimbo.Backend.DbModels.Users.Instance.Dirty();
    }

    protected static int Quantity(int itemId) => Db.Items.Find(i => i.ItemId == itemId)?.Quantity ?? 0;

    protected static List<JsonObject?> ListOf(JsonObject? json) => json!.ToArray()!;

    protected override void Dispose(bool disposing)
    {
        // Log outlives the test, so a sink left in place would go on collecting messages from
        // later tests.
        Log.RemoveSink(OnLog);
        base.Dispose(disposing);
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level != LogLevel.Info)
        {
            warnings.Add(message);
        }
    }
}
