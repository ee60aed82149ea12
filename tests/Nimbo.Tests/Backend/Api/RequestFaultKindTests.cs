using Nimbo.Backend;
using Orrery;

namespace Nimbo.Tests.Backend.Api;

/// <summary>
/// A failed request is blamed on the content only when the content raised it: a table's cell that does
/// not read, a row a rule needs that is not there. The same kinds of exception raised by the game's own
/// code are logged as its fault, and the player is told only that it could not be done.
/// </summary>
public sealed class RequestFaultKindTests : FacadeTestBase
{
    private static readonly Dictionary<string, (Func<JsonObject?> Request, string? Blamed)> Faults = new()
    {
        ["a number cell holding text"] = (() => (int)Mst.Stage(101102)["category"], "Csv/stage_mst:3: category \"abc\" is not a whole number"),
        ["a stage with no row"] = (() => Mst.Stage(424242), "Csv/stage_mst: no row with stage_id 424242"),
        ["a sound row read for a column it lacks"] = (() => Mst.Stage(101101)["no_such_column"], "Csv/stage_mst:2: json has no key \"no_such_column\""),
        ["the game's own value read for a key it never set"] = (() => new JsonObject()["stage_id"], null),
        ["the game's own text read as a number"] = (() => (int)new JsonObject("abc"), null),
        ["the game's own failure of state"] = (() => throw new InvalidOperationException("the clear popup was already closed"), null),
        ["the game's own key lookup"] = (() => new Dictionary<int, JsonObject>()[7], null),
    };

    public RequestFaultKindTests()
    {
        // One damaged cell is loaded in every case, so a fault of the game's own cannot be mistaken for it.
        Resources.Table(
            "stage_mst",
            "stage_id,category,stage_no,card_id,bg_id,enabled,stamina,item_id,item_quantity,next_stage_id,daily",
            "101101,101,1-1,10101011,bg101,1,1,0,0,101102,0",
            "101102,abc,1-2,10101011,bg101,1,2,90101001,2,101103,1");
        MstDatas.ResetForTests();
        _ = MstDatas.Instance.Get("stage_mst");
    }

    public static TheoryData<string> FaultNames => [.. Faults.Keys];

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void OnlyAFaultTheContentRaisedIsBlamedOnTheContent(string fault)
    {
        var (request, blamed) = Faults[fault];

        // Either way the player is told, and the request answers nothing.
        var told = 0;
        Assert.False(Requests.Try(request, out var answer, () => told++));
        Assert.Null(answer);
        Assert.Equal(1, told);

        var raised = Assert.ThrowsAny<Exception>(() => request());
        Assert.Equal(blamed, Requests.ContentFault(raised));
        if (blamed != null)
        {
            Assert.Contains(Warnings, w => w.Contains("content fault: " + blamed, StringComparison.Ordinal));
            Assert.DoesNotContain(Warnings, w => w.Contains("a fault of the game", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(Warnings, w => w.Contains("request failed on a fault of the game, not of its content", StringComparison.Ordinal));
            Assert.DoesNotContain(Warnings, w => w.Contains("content fault", StringComparison.Ordinal));
        }
    }
}
