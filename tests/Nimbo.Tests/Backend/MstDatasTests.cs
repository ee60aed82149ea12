/*
 * Checks how MstDatas turns a CSV resource into rows: it loads a table on the first Get, keeps the
 * result, and hands the same object to later callers.
 */
using Nimbo.Backend;

namespace Nimbo.Tests.Backend;

public class MstDatasTests : BackendTestBase
{
    [Fact]
    public void ATableIsReadOnceAndSharedInFileOrder()
    {
        // The blank line ends the table, so 101103 is never read. The row with enabled 0 is kept,
        // which leaves filtering to the caller.
        Resources.Table("stage_mst", "stage_id,enabled", "101101,1", "101102,0", string.Empty, "101103,1");

        var first = MstDatas.Instance.Get("stage_mst");
        var second = MstDatas.Instance.Get("stage_mst");

        Assert.Same(first, second);
        Assert.Equal(1, Resources.Loads["Csv/stage_mst"]);
        Assert.Equal([101101, 101102], first.Select(r => (int)r["stage_id"]));
    }

    /// <summary>
    /// An empty cell converts to false as a bool but raises as an int.
    /// </summary>
    [Fact]
    public void CellsStayTextAndConvertAtUse()
    {
        Resources.Table("t", "a,b,c,d,e", "1,true,True,0,");
        var row = MstDatas.Instance.Get("t").Single();

        Assert.Equal("1", row["a"]!.Value);
        Assert.Equal(1, (int)row["a"]);
        Assert.True((bool)row["a"]);
        Assert.True((bool)row["b"]);
        Assert.True((bool)row["c"]);
        Assert.False((bool)row["d"]);
        Assert.False((bool)row["e"]);
        Assert.ThrowsAny<FormatException>(() => (int)row["e"]);
    }

    /// <summary>
    /// An unclosed quote yields an empty table, and that result is kept like a good one.
    /// </summary>
    [Fact]
    public void AMissingTableRaisesAndAnUnreadableOneIsEmpty()
    {
        Resources.Add("Csv/broken", "\"never closed\n");

        Assert.ThrowsAny<Exception>(() => MstDatas.Instance.Get("absent"));
        Assert.Empty(MstDatas.Instance.Get("broken"));
        Assert.Same(MstDatas.Instance.Get("broken"), MstDatas.Instance.Get("broken"));
    }
}
