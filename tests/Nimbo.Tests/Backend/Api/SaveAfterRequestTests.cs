/*
 * Runs each request against the same prepared save and checks how it treats the stored document
 * and the clock. A request that succeeds must leave a stored save equal to the one in memory and
 * loadable after a backend restart, and it must read the clock exactly once. A request that raises
 * must neither change the document nor flush the store. PlayFewStages builds the starting state,
 * and the two dictionaries supply the requests by name.
 */
using Nimbo.Backend;
using Nimbo.Backend.Structs;

namespace Nimbo.Tests.Backend.Api;

public class SaveAfterRequestTests : FacadeTestBase
{
    /// <summary>
    /// The complete, retry and continue requests take no stage id; they act on the play
    /// PlayFewStages began last, stage 101102.
    /// </summary>
    private static readonly Dictionary<string, Action> Requests = new()
    {
        ["login"] = () => Nimbo.Api.Users.Login("6f9619ff-8b86-d011-b42d-00cf4fc964ff"),
        ["recover"] = () => Nimbo.Api.Users.Recover(),
        ["partner"] = () => Nimbo.Api.Users.SetPartner(10101011),
        ["home"] = () => Nimbo.Api.Stats.Reload(),
        ["begin"] = () => Nimbo.Api.Stages.Begin(101102, true),
        ["complete"] = () => Nimbo.Api.Stages.Complete(88, 3, 12345, true),
        ["retry"] = () => Nimbo.Api.Stages.Retry(),
        ["continue"] = () => Nimbo.Api.Stages.Continue(),
        ["box"] = () => Nimbo.Api.Items.Use(80101001, 1),
        ["gift"] = () => Nimbo.Api.Items.Use(10110001, 1),
        ["buy"] = () => Nimbo.Api.Goods.Buy(10110002),
        ["bonus"] = () => Nimbo.Api.LoginBonus.Obtain(10101001, true),
    };

    private static readonly Dictionary<string, Action> FailingRequests = new()
    {
        ["begin an unknown stage"] = () => Nimbo.Api.Stages.Begin(424242, false),
        ["use an item never held"] = () => Nimbo.Api.Items.Use(10110002, 1),
        ["buy goods nobody sells"] = () => Nimbo.Api.Goods.Buy(90101002),
        ["obtain a series without days"] = () => Nimbo.Api.LoginBonus.Obtain(5, false),
        ["complete a play of an unknown stage"] = () =>
        {
            // Begin itself refuses a stage without a row, so the play is set directly to let
            // Complete be the one that meets it.
            Nimbo.Backend.DbModels.Users.Instance.SetTempStage(424242, 0);
            Nimbo.Api.Stages.Complete(1, 1, 1, false);
        },
    };

    public static TheoryData<string> RequestNames => [.. Requests.Keys];

    public static TheoryData<string> FailingRequestNames => [.. FailingRequests.Keys];

    [Theory]
    [MemberData(nameof(RequestNames))]
    public void TheStoredSaveReadsBackAsTheSaveInMemory(string request)
    {
        PlayFewStages();

        Requests[request]();

        // Keeps hold of the old save object, because after the restart and Load the service's Db
        // is one read back from the store.
        var inMemory = Db;
        Assert.Equal(DbService.Serialize(inMemory), StoredDocument);
        GameEnvironment.Current.RestartBackend();
        DbService.Instance.Load();
        Assert.Null(DbService.Instance.LastLoadProblem);
        SaveAssert.Equal(inMemory, DbService.Instance.Db);
    }

    [Theory]
    [MemberData(nameof(RequestNames))]
    public void ARequestReadsTheClockOnceAndItsModelsUseThatNow(string request)
    {
        PlayFewStages();
        var clock = new CountingClock(Clock.Now.AddHours(3));
        // Swapped in only after the stages were played, so that the reads of the preparation are
        // not counted.
        Orrery.Platform.Device.DeviceServices.Clock = clock;
        // Makes the user model work its data out again during the request, where a clock read of
        // its own would raise the count to 2.
        Nimbo.Backend.DbModels.Users.Instance.Dirty();

        Requests[request]();

        Assert.Equal(1, clock.Reads);
    }

    [Theory]
    [MemberData(nameof(FailingRequestNames))]
    public void ARequestThatRaisesWritesNothing(string request)
    {
        PlayFewStages();
        var stored = StoredDocument;
        // The count shows a write even when the text written is the same as before.
        var flushes = Store.FlushCount;

        Assert.ThrowsAny<Exception>(FailingRequests[request]);

        Assert.Equal(stored, StoredDocument);
        Assert.Equal(flushes, Store.FlushCount);
    }

    private void PlayFewStages()
    {
        _ = new StandInRewardModels();
        NewPlayer();
        SetCoins(40, 500);
        Db.Cards.Add(new Card { CardId = 10101011, Level = 1 });
        Nimbo.Api.Stages.Begin(101101, false);
        Nimbo.Api.Stages.Complete(30, 2, 0, false);
        Nimbo.Api.Stages.Begin(101102, false);
        Nimbo.Api.Stages.Complete(40, 1, 0, true);
        Nimbo.Api.LoginBonus.Obtain(70123041, false);
        Clock.Advance(TimeSpan.FromHours(20));
    }

    private sealed class CountingClock(DateTime now) : Orrery.Platform.Device.IDeviceClock
    {
        public int Reads { get; private set; }

        public DateTime Now
        {
            get
            {
                // Reading has a side effect: an extra look at Now, even from a debugger watch,
                // changes the count the test compares.
                Reads++;
                return now;
            }
        }
    }
}
