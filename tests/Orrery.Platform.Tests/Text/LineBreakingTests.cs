using Orrery.Platform.Text;

namespace Orrery.Platform.Tests.Text;

public class LineBreakingTests
{
    /// <summary>Every character one unit wide at size 1, so widths are character counts.</summary>
    private sealed class Monospace : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize;
    }

    [Theory]
    [InlineData("the quick brown fox", 10, "the quick|brown fox")]
    [InlineData("the quick brown fox", 9, "the quick|brown fox")]
    [InlineData("the quick brown fox", 8, "the|quick|brown|fox")]
    [InlineData("extraordinary", 5, "extra|ordin|ary")]
    [InlineData("two  spaces here", 6, "two|spaces|here")]
    [InlineData("first line\nsecond", 20, "first line|second")]
    [InlineData("short", 0, "short")]
    [InlineData("", 10, "")]
    public void LatinTextBreaksAtSpaces(string text, float width, string expected)
    {
        Assert.Equal(expected, string.Join('|', LineBreaking.Wrap(text, width, 1, new Monospace())));
    }

    [Theory]
    [InlineData("あいうえおかきくけこ", 4, "あいうえ|おかきく|けこ")]
    [InlineData("あいう。えお", 3, "あい|う。え|お")]
    [InlineData("あいうえ、おかきく", 4, "あいう|え、おか|きく")]
    [InlineData("「あいう」と言った", 4, "「あい|う」と|言った")]
    [InlineData("あいう！？えお", 3, "あい|う！？|えお")]
    [InlineData("今日はOKですね", 4, "今日は|OKです|ね")]
    public void JapaneseBreaksBetweenCharactersButNeverBeforeClosingMarks(string text, float width, string expected)
    {
        Assert.Equal(expected, string.Join('|', LineBreaking.Wrap(text, width, 1, new Monospace())));
    }

    [Theory]
    [InlineData("あいう7日目です", 5, "あいう|7日目です")]
    [InlineData("まず第3話を", 3, "まず|第3話|を")]
    [InlineData("あと１２回", 3, "あと|１２回")]
    [InlineData("あいうっと", 3, "あい|うっと")]
    [InlineData("今日はオプションを", 7, "今日は|オプションを")]
    [InlineData("オプション", 3, "オプ|ション")]
    [InlineData("あいコーヒー", 3, "あい|コー|ヒー")]
    [InlineData("今日は晴れ", 2, "今日|は晴|れ")]
    public void JapaneseKeepsNumbersWithCountersAndKatakanaWordsWhole(string text, float width, string expected)
    {
        Assert.Equal(expected, string.Join('|', LineBreaking.Wrap(text, width, 1, new Monospace())));
    }

    [Fact]
    public void TheInstalledFontMeasuresAndWrapsJapaneseWithoutAGraphicsDevice()
    {
        var path = FontLibrary.FindFontPath();
        Assert.NotNull(path);
        var m = FontLibrary.Measurer;
        Assert.IsType<FontMeasurer>(m);
        var one = m.MeasureWidth("あ", 40);
        Assert.InRange(one, 30, 50);
        var lines = LineBreaking.Wrap("おはようございます。いい天気ですね。", one * 10.5f, 40, m);
        Assert.Equal(["おはようございます。", "いい天気ですね。"], lines);
        Assert.All(lines, l => Assert.False(l.StartsWith('。')));
    }
}
