/*
 * Checks how DbService turns the records into one JSON text in the store and back. The tests put
 * text or records in place, call Initialize, Save, ReadAhead or Load, and look at the store's
 * keys, the records in Db and LastLoadProblem. RestartBackend stands between saving and loading
 * where the records must really come from the store.
 */
using Nimbo.Backend;
using Nimbo.Backend.Structs;

namespace Nimbo.Tests.Backend;

public class DbServiceTests : BackendTestBase
{
    /// <summary>
    /// The exact text of a save without records: each list is present, in this order, with no white
    /// space.
    /// </summary>
    private const string EmptyDocument =
        "{\"Counters\":[],\"Users\":[],\"Patches\":[],\"Deals\":[],\"LoginBonus\":[],\"Cards\":[],\"CardStories\":[],"
        + "\"Items\":[],\"Goods\":[],\"Stages\":[],\"Scenarios\":[],\"Challenges\":[],\"Presents\":[]}";

    [Fact]
    public void InitializeStoresTheEmptyDocumentAndFlushes()
    {
        Assert.False(DbService.Instance.Initialized);
        DbService.Instance.Initialize();

        Assert.Equal(EmptyDocument, StoredDocument);
        Assert.True(DbService.Instance.Initialized);
        // One flush for the whole of Initialize, though it writes both the document and the
        // version key.
        Assert.Equal(1, Store.FlushCount);
        Assert.Equal(DbService.Version, Store.GetInt(DbService.VersionKey));
    }

    [Fact]
    public void RecordsAreWrittenCompactWithEveryFieldInDeclarationOrder()
    {
        DbService.Instance.Initialize();
        // Fields left unset here must still be written, as 0 or an empty string. The negative Free
        // is stored as it is.
        Db.Users.Add(new User { UserId = "u-1", Paid = 3, Free = -4, NextStamina = "2026/12/22 10:00:00", StageId = 101102 });
        Db.Stages.Add(new Stage { StageId = 101101, Score = 80, Evaluation = 3, HardScore = 70, HardEvaluation = 2, HardTimeMsec = 41000 });
        // Quotes in a name are escaped, while the Japanese letters stay readable in the stored
        // text.
        Db.Presents.Add(new Present { PresentId = 1, CardId = 10101011, CardName = "リル \"Lil\"", ItemId = 10110001, Quantity = 2 });
        DbService.Instance.Save();

        Assert.Equal(
            "{\"Counters\":[],\"Users\":[{\"UserId\":\"u-1\",\"Paid\":3,\"Free\":-4,\"NextStamina\":\"2026/12/22 10:00:00\","
            + "\"StageId\":101102,\"TempStageId\":0,\"TempStageType\":0,\"LoginDay\":0,\"NextLoginBonus\":\"\",\"CardId\":0,\"BgItemId\":0}],"
            + "\"Patches\":[],\"Deals\":[],\"LoginBonus\":[],\"Cards\":[],\"CardStories\":[],\"Items\":[],\"Goods\":[],"
            + "\"Stages\":[{\"StageId\":101101,\"Score\":80,\"Evaluation\":3,\"HardScore\":70,\"HardEvaluation\":2,\"HardTimeMsec\":41000}],"
            + "\"Scenarios\":[],\"Challenges\":[],"
            + "\"Presents\":[{\"PresentId\":1,\"CardId\":10101011,\"CardName\":\"リル \\\"Lil\\\"\",\"ItemId\":10110001,\"Quantity\":2}]}",
            StoredDocument);
    }

    [Fact]
    public void SaveThenLoadGivesEqualRecordsInOrder()
    {
        DbService.Instance.Initialize();
        SaveFixtures.FillLateGame(Db, records: 300);
        // Taken before the restart, because Db afterwards refers to the newly loaded records and
        // could not serve as the expected side.
        var before = DbService.Serialize(Db);
        DbService.Instance.Save();

        GameEnvironment.Current.RestartBackend();
        DbService.Instance.Load();

        SaveAssert.Equal(DbService.Deserialize(before), Db);
        Assert.Equal(before, DbService.Serialize(Db));
        Assert.Null(DbService.Instance.LastLoadProblem);
    }

    [Fact]
    public void MissingMembersReadAsEmptyAndUnknownOnesAreIgnored()
    {
        // One text covers three cases: lists and fields that are missing, the unknown members Shoe
        // and Extra, and a null string, which must read as empty.
        Store.SetString(DbService.Key, "{\"Users\":[{\"UserId\":\"x\",\"Shoe\":5,\"NextStamina\":null}],\"Extra\":{\"a\":1}}");
        DbService.Instance.Load();

        var user = Assert.Single(Db.Users);
        Assert.Equal("x", user.UserId);
        Assert.Equal(string.Empty, user.NextLoginBonus);
        Assert.Equal(string.Empty, user.NextStamina);
        Assert.Empty(Db.Stages);
        Assert.Empty(Db.CardStories);
        Assert.Null(DbService.Instance.LastLoadProblem);
    }

    /// <summary>
    /// The cases range from empty, cut-off and non-JSON text to valid JSON of the wrong shape: an
    /// array, a bare null, and a list holding a null record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Users\":[{\"UserId\":\"x\"")]
    [InlineData("\0\0\0\0")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"Users\":[null]}")]
    public void AnUnreadableSaveIsKeptAsideAndAFreshOneStarted(string stored)
    {
        Store.SetString(DbService.Key, stored);
        // Initialized is true even for an empty or unreadable text, so it does not tell whether
        // the save can be loaded.
        Assert.True(DbService.Instance.Initialized);

        DbService.Instance.Load();

        var problem = DbService.Instance.LastLoadProblem;
        Assert.NotNull(problem);
        // The key is made from the test clock's time down to the second, here 10:00:00 on 22
        // December 2026.
        Assert.Equal("savedata.broken-20261222-100000", problem.KeptAs);
        Assert.False(problem.FromBackup);
        Assert.Equal(stored, Store.GetString(problem.KeptAs));
        Assert.Equal(EmptyDocument, StoredDocument);
        Assert.Empty(Db.Users);
    }

    [Fact]
    public void TwoBrokenSavesInOneSecondKeepBoth()
    {
        Store.SetString(DbService.Key, "garbage one");
        DbService.Instance.Load();
        // The first Load has replaced the broken text with an empty document, so a second broken
        // one is put in within the same clock second. Its key gets the ending -2 instead of
        // overwriting the first copy.
        Store.SetString(DbService.Key, "garbage two");
        DbService.Instance.Load();

        Assert.Equal("garbage one", Store.GetString("savedata.broken-20261222-100000"));
        Assert.Equal("garbage two", Store.GetString("savedata.broken-20261222-100000-2"));
    }

    [Theory]
    [InlineData(null, "early")]
    [InlineData("later", "later")]
    public void ASaveReadAheadIsLoadedOnlyWhileItIsStillTheStoredOne(string? storedSince, string loaded)
    {
        static string Document(string user) => "{\"Users\":[{\"UserId\":\"" + user + "\"}]}";
        Store.SetString(DbService.Key, Document("early"));
        // ReadAhead may run before the stored text changes. With null nothing changes and "early"
        // is loaded; with "later" the text read ahead is out of date and must be dropped.
        DbService.Instance.ReadAhead();
        if (storedSince != null)
        {
            Store.SetString(DbService.Key, Document(storedSince));
        }

        DbService.Instance.Load();

        Assert.Equal(loaded, Assert.Single(Db.Users).UserId);
    }

    [Fact]
    public void AnUnreadableSaveReadAheadIsStillKeptAsideAtLoad()
    {
        Store.SetString(DbService.Key, "not json");
        DbService.Instance.ReadAhead();
        // ReadAhead leaves the broken text where it is; moving it aside and starting afresh
        // happens in Load.
        Assert.Equal("not json", Store.GetString(DbService.Key));

        DbService.Instance.Load();

        Assert.Equal("not json", Store.GetString(DbService.Instance.LastLoadProblem!.KeptAs));
        Assert.Equal(EmptyDocument, StoredDocument);
    }

    [Fact]
    public void LoadWithoutAStoredSaveStartsEmptyWithoutWriting()
    {
        DbService.Instance.Load();

        Assert.Empty(Db.Users);
        // A missing save is not a broken one: Load keeps the records empty and leaves writing the
        // first document to Initialize.
        Assert.False(Store.HasKey(DbService.Key));
        Assert.Null(DbService.Instance.LastLoadProblem);
    }
}
