/*
 * Runs ContentLint over a small folder full of deliberate faults, and over the game's real
 * content. The first class writes its folder in the constructor, and each theory row then looks
 * for one problem in the full list of reports. The second expects no problems besides warnings.
 * The rows quote file names and row numbers, so the constructor's tables and the expected texts
 * must be changed together.
 */
using Nimbo.ContentCheck;

namespace Nimbo.Tests.ContentCheck;

public sealed class ContentLintTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("nimbo-lint-").FullName;

    /// <summary>
    /// Runs again for each theory row, as xUnit makes a new instance every time, and Dispose
    /// removes the folder afterwards. Rows are numbered from the header as 1.
    /// </summary>
    public ContentLintTests()
    {
        // Stage 101101 points to a next stage that has no row. The second stage has "x" for its
        // stamina and ten cells under eleven columns, so "daily" has no cell.
        Write("Csv/stage_mst.csv",
            "stage_id,category,stage_no,card_id,bg_id,enabled,stamina,item_id,item_quantity,next_stage_id,daily\n" +
            "101101,101,1-1,10101011,bg101,1,1,90101001,2,101999,0\n" +
            "101102,101,1-2,10101011,bg101,1,x,90101001,2,0\n");
        // 7012120111 has only digits but is above 2147483647, the largest 32-bit integer, so it is
        // reported as not a whole number.
        Write("Csv/scenario_mst.csv", "scenario_id,stage_id,card_id,scenario_name\n7012120111,70121201,10101013,too big\n");
        // Days in a series must follow on without gaps: day 3 straight after day 1 is reported as
        // should be day 2.
        Write("Csv/loginbonus_mst.csv", "loginbonus_id,day,item_id,quantity,ad_quantity\n10101001,1,90101001,1,2\n10101001,3,90101001,1,2\n");
        // No item_mst is written at all, which is why this item is unknown and the fixed item
        // 90101000 is missing.
        Write("Csv/goods_mst.csv", "shop_id,item_id,price,price_item_id,price_item_quantity,limit\n0,10119999,100,0,0,0\n");
        // The start has slashes and no time of day, while the end is in the accepted form, so only
        // start_at is expected in the reports.
        Write("Csv/deal_mst.csv", "deal_id,user_id,start_at,end_at,item_id,quantity\n1,,2026/01/01,2099-12-31 23:59:59,90101001,1\n");
        Write("Scenarios/characters.csv", "name,image_id,nickname,nickname_en\nソラ,10101011,ソラ,Sora\n");
        // Header-only lists are well formed but name nothing, so bg999 in the script is reported
        // at the script's row.
        Write("Scenarios/bgs.csv", "name,image_id,nickname,nickname_en\n");
        Write("Scenarios/bgms.csv", "name,image_id,nickname,nickname_en\n");
        Write("Scenarios/ses.csv", "name,image_id,nickname,nickname_en\n");
        // Each row after the header brings its own fault, some of them several: row 3 has an
        // unlisted speaker, an unknown emotion and no English text. The last row has two cells out
        // of ten.
        Write("Scenarios/10110111.csv",
            "Command,Arg1,Arg2,Arg3,Arg4,Arg5,Arg6,Text,Text_en,voice_id\n" +
            "Jump,*missing,1 +,,,,,,,\n" +
            ",ミオ,笑,,,,,こんにちは,,\n" +
            "Teleport,,,,,,,,,\n" +
            "Bg,bg999,,,,,,,,\n" +
            ",ソラ\n");
        Write("Se/unused.wav", "");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    // One small content folder with one fault of each kind; each row is a problem the check must name,
    // with its file and row (a trailing part that quotes a parser's own words is matched by its start).
    [Theory]
    [InlineData("Csv/stage_mst:2: next stage 101999 is not in stage_mst")]
    [InlineData("Csv/stage_mst:3: stamina \"x\" is not a whole number")]
    [InlineData("Csv/stage_mst:3: no cell for column \"daily\"")]
    [InlineData("Csv/stage_mst:2: stage 101101 has no script Scenarios/10110131")]
    [InlineData("Csv/scenario_mst:2: scenario_id \"7012120111\" is not a whole number")]
    [InlineData("Csv/loginbonus_mst:3: series 10101001 day 3 should be day 2")]
    [InlineData("Csv/deal_mst:2: start_at \"2026/01/01\" is not a date-time yyyy-MM-dd HH:mm:ss")]
    [InlineData("Csv/item_mst: fixed item 90101000 is missing")]
    [InlineData("Csv/goods_mst:2: item 10119999 is not in item_mst")]
    [InlineData("Csv/stage_mst:2: background Bgs/bg101 is missing")]
    [InlineData("Csv/stage_mst:2: picture Actors/10101011/image_an is missing")]
    [InlineData("Csv/stage_mst:2: stage 101101 has no layout Stages/Stage101101")]
    [InlineData("Scenarios/10110111:2: label \"*missing\" is not in this script")]
    [InlineData("Scenarios/10110111:2: expression \"1 +\":", true)]
    [InlineData("Scenarios/10110111:3: speaker \"ミオ\" is not in Scenarios/characters")]
    [InlineData("Scenarios/10110111:3: emotion \"笑\" is not one of 怒 哀 喜 驚 恥 照 楽")]
    [InlineData("Scenarios/10110111:3: message has no English text")]
    [InlineData("Scenarios/10110111:4: unknown command \"Teleport\"")]
    [InlineData("Scenarios/10110111:5: background \"bg999\" is not in its resource list")]
    [InlineData("Scenarios/10110111:6: row is shorter than the header", true)]
    [InlineData("Se/unused.wav: warning: no table, list or script names this file")]
    public void EachFaultIsReportedWithItsFileAndRow(string problem, bool byStart = false)
    {
        // Warnings stay in here, because the unused sound is reported as one.
        var found = ContentLint.Run(root).Select(p => p.ToString()).ToList();

        Assert.True(
            byStart ? found.Exists(p => p.StartsWith(problem, StringComparison.Ordinal)) : found.Contains(problem),
            $"not reported: {problem}\nreported:\n{string.Join("\n", found)}");
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}

public sealed class ShippedContentTests
{
    [Fact]
    public void TheShippedContentPassesTheCheck()
    {
        // Without the game's font the message rows go unmeasured, and the check would pass on nothing.
        Assert.NotNull(Orrery.Platform.Text.FontLibrary.Fonts);
        // Warnings do not fail the real content.
        var problems = ContentLint.Run(Frame.GameRig.ContentDir).Where(p => !p.IsWarning).ToList();
        // The count covers all problems; only the printed message is cut to the first 40.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(40)));
    }
}
