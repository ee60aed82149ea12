using Nimbo.ContentCheck;
using Orrery.Platform.Text;

namespace Nimbo.Tests.ContentCheck;

/// <summary>
/// The message check lays rows out as the window does. The fixed measure (a wide character one em,
/// anything else half) makes the widths plain: with an icon the log window holds 19 wide characters a
/// line, without one 22; the small window with an icon holds 19 as well, but only just.
/// </summary>
public sealed class MessageFitTests : IDisposable
{
    private const string Header = "Command,Arg1,Arg2,Arg3,Arg4,Arg5,Arg6,Text,Text_en,voice_id\n";
    private readonly string root = Directory.CreateTempSubdirectory("nimbo-fit-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void RowsThatNeedThreeLinesOrStartALineWithADashAreReportedByFileAndRow()
    {
        var wide38 = new string('あ', 38);
        var wide40 = new string('あ', 40);
        Write("Csv/stage_mst.csv", "stage_id,category,stage_no,card_id,bg_id,enabled,stamina,item_id,item_quantity,next_stage_id,daily\n101101,101,1-1,10101011,bg101,1,1,0,0,0,0\n");
        Write("Scenarios/characters.csv", "name,image_id,nickname,nickname_en\n主人公,,あなた,You\nソラ,10101011,ソラ,Sora\n");
        Write("Scenarios/10110111.csv", Header +
            $",ソラ,,,,,,{wide38},Fits.,\n" +
            $",ソラ,,,,,,{wide40},Fits.,\n" +
            $",,,,,,,{wide40},Fits.,\n" +
            $",主人公,,,,,,あ,{new string('x', 43)} —and the dash starts the second line,\n" +
            ",主人公,,,,,,あ,Wait - a hyphen for a dash,\n" +
            $",ソラ,,,,,,あ,{string.Join(' ', Enumerable.Repeat("word", 24))},\n");
        Write("Scenarios/10110121.csv", Header +
            ",ソラ,,,,,,あ,Hi.,\n" +
            $",,,,,,,{wide40},Fits.,\n" +
            $"WaitInput,,,,,,,{wide40},Fits.,\n" +
            "ChangeMessageWindow,full,,,,,,,,\n" +
            $",,,,,,,{wide40},Fits.,\n");

        var found = ContentLint.Run(root, new ApproximateMeasurer())
            .Where(p => p.Message.Contains("lines in the", StringComparison.Ordinal) || p.Message.Contains("dash", StringComparison.Ordinal))
            .Select(p => $"{p.File}:{p.Row}: {p.Message[..p.Message.IndexOf(' ', p.Message.IndexOf(' ') + 1)]}")
            .ToList();

        Assert.Equal(
        [
            "Scenarios/10110111:3: Japanese text",
            "Scenarios/10110111:5: an English",
            "Scenarios/10110111:6: a spaced",
            "Scenarios/10110111:7: English text",
            "Scenarios/10110121:3: Japanese text",
            "Scenarios/10110121:4: Japanese text",
        ], found);
    }

    [Fact]
    public void ProfileAnswersBeyondTwoLinesOrWithALoneLastWordAndShopNamesBeyondOneAreReported()
    {
        // profile answers: 25 wide characters a line, two lines; goods names: 8 wide characters, one line
        string Wide(int n) => new('あ', n);
        Write("Csv/card_mst.csv", "card_id,card_name,card_name_en,bwh,like,like_en,trauma,trauma_en\n" +
            $"10101011,ソラ,Sora,{Wide(51)},{Wide(50)},{Wide(50)},{Wide(26)},{Wide(51)}\n");
        Write("Csv/goods_mst.csv", "shop_id,item_id,price,price_item_id,price_item_quantity,limit\n0,1,10,0,0,0\n70121201,2,0,90101002,5,0\n");
        Write("Csv/item_mst.csv", "item_id,category,type,item_name,item_name_en,description,description_en,visible\n" +
            $"1,101,10101,{Wide(8)},Charm,a,a,1\n2,101,10101,{Wide(9)},Charm,a,a,1\n3,101,10101,{Wide(9)},{Wide(9)},a,a,1\n");

        var found = ContentLint.Run(root, new ApproximateMeasurer())
            .Where(p => p.Message.Contains("does not fit its box", StringComparison.Ordinal) || p.Message.Contains("alone on its last line", StringComparison.Ordinal))
            .Select(p => $"{p.File}:{p.Row}: {p.Message[..p.Message.IndexOf(' ', StringComparison.Ordinal)]}")
            .ToList();

        // one character over a line leaves it alone on the next
        Assert.Equal(["Csv/card_mst:2: bwh", "Csv/card_mst:2: trauma", "Csv/card_mst:2: trauma_en", "Csv/item_mst:3: item_name"], found);
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
