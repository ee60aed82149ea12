/*
 * Pins down the dialect CSVReader accepts, which differs from common CSV in its handling of
 * quotes, blank lines and full-width commas. Fixed tables give exact rows and the line of the
 * first harmful quote, while generated texts check what must hold for any input.
 */
using CsCheck;
using Orrery;
using Orrery.Platform.Logging;

namespace Nimbo.Tests.Frame;

public class CSVReaderTests
{
    /// <summary>
    /// The first line supplies the keys. A blank line ends the table, so "3,4" after one is not
    /// read; extra cells are dropped, and a repeated key keeps the last value. A full-width comma
    /// becomes "," in a cell, yet a quoted header keeps its quotes and has its comma turned
    /// full-width.
    /// </summary>
    public static TheoryData<string, string[]> Tables => new()
    {
        // Each expected row is written "k=v|k=v"; cells may hold "\n" and ",".
        { "a,b\n1,2\n", ["a=1|b=2"] },
        { "a,b\r\n1,2\r\n3,4", ["a=1|b=2", "a=3|b=4"] },
        { "a,b\n1,2\n\n3,4\n", ["a=1|b=2"] },
        { "a,b\n\"x,y\",2\n", ["a=x,y|b=2"] },
        { "a,b\n\"first\nsecond\",2\n", ["a=first\nsecond|b=2"] },
        { "a,b\r\n\"first\r\nsecond\",2\r\n", ["a=first\nsecond|b=2"] },
        { "a\n\"say \"\"hi\"\"\"\n", ["a=say hi"] },
        { "a,b\n1,\"\n3,4\n", ["a=1|b=", "a=3,4"] },
        { "a,b,c\nx\"y,z,w\nq\"r,s,t\n", ["a=xy,z,w", "a=qr|b=s|c=t"] },
        { "a,b\n\",2\n3,4\n", [] },
        { "a,b\n1\uFF0C5,2\n", ["a=1,5|b=2"] },
        { "a,b\n1,2,3\n", ["a=1|b=2"] },
        { "a,a\n1,2\n", ["a=2"] },
        { "\"h,1\",b\nx,y\n", ["\"h\uFF0C1\"=x|b=y"] },
        { "a,b\n 1 , 2 \n", ["a= 1 |b= 2 "] },
        { "a,b\n1,2", ["a=1|b=2"] },
        { "", [] },
        { "a,b\n", [] },
        { "a,b\n\"open,1\n2,3\n", [] },
    };

    public static TheoryData<string, int> QuoteFaults => new()
    {
        // a text, the line where its rows start to be lost or garbled (0: every row reads whole)
        { "a,b\n\"x,y\",2\n", 0 },
        { "a,b\n\"first\nsecond\",2\n3,4\n", 0 },
        { "a\n\"say \"\"hi\"\"\"\n", 0 },
        { "a,b\n1,\"\"\n", 0 },
        { "a,b\n1,2\n\n\"open,1\n", 0 },
        { "a,b\n1,2\n\"open,1\n2,3\n", 3 },
        { "a,b\n1,\"\n3,4\n", 2 },
        { "a,b,c\nx\"y,z,w\nq,r,s\n", 2 },
        { "a,b\n\",2\n3,4\n", 2 },
        { "a,b\n1,2\n3,\"4\"\"\n", 3 },
        { "a,b\r\n1,2\r\n3,\"x\r\n", 3 },
        { "a,b\n\"\"x,2\n3,4\n", 2 },
    };

    // The same rules as the reading, so a script refused for its quotes is one that would have lost rows.
    [Theory]
    [MemberData(nameof(QuoteFaults))]
    public void FindsWhereQuotesLoseRows(string text, int line) =>
        Assert.Equal(line, CSVReader.FindQuoteFault(text)?.Line ?? 0);

    [Theory]
    [MemberData(nameof(Tables))]
    public void ReadsRowsByItsOwnRules(string text, string[] expected)
    {
        var rows = CSVReader.Read(text);
        Assert.Equal(expected, rows.Select(Describe));
    }

    [Fact]
    public void ShortRowsLogEachMissingColumnAndLackThem()
    {
        var logged = new List<string>();
        // Log is shared by the whole process, so the sink must come off in the finally block or it
        // would go on collecting lines from later tests.
        void Sink(LogLevel level, string message) => logged.Add(message);
        Log.AddSink(Sink);
        try
        {
            var rows = CSVReader.Read("a,b,c\n1\n");
            // A missing cell leaves its key out of the row instead of giving an empty string, so
            // looking up "b" here would fail.
            Assert.Equal(["a"], rows.Single().Keys);
        }
        finally
        {
            Log.RemoveSink(Sink);
        }

        Assert.Contains("error. index of script key. :b", logged);
        Assert.Contains("error. index of script key. :c", logged);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("\"never closed\nstill open,\n")]
    public void UnreadableTextsGiveAnEmptyTable(string? text)
    {
        Assert.Empty(CSVReader.Read(text));
    }

    [Fact]
    public void NoInputLetsAnExceptionOutAndCellsNeverKeepQuotes()
    {
        // Drawn mostly from separators, quotes and line ends, so short texts often hit the quoting
        // rules. Only values are checked, because header keys may keep quotes and full-width
        // commas.
        var alphabet = Gen.Char["ab1\",\r\n \uFF0C"];
        Gen.String[alphabet, 0, 80].Sample(text =>
        {
            var rows = CSVReader.Read(text);
            foreach (var cell in rows.SelectMany(r => r.Values))
            {
                Assert.DoesNotContain('"', cell);
                Assert.DoesNotContain('\uFF0C', cell);
                Assert.DoesNotContain('\r', cell);
            }
        }, iter: 20_000);
    }

    /// <summary>
    /// Joins cells in the dictionary's enumeration order, which the expected strings rely on
    /// matching the header order.
    /// </summary>
    private static string Describe(Dictionary<string, string> row) =>
        string.Join("|", row.Select(kv => kv.Key + "=" + kv.Value));
}
