using Orrery.Platform.Text;

namespace Orrery.Platform.Tests.Text;

/// <summary>English is drawn with Latin metrics; Japanese keeps its own, ellipses and quotes included.</summary>
public class LatinTextTests
{
    [Theory]
    [InlineData("“Gather the light.”", false)]
    [InlineData("The girls...? SKIP ▶▶ ♪", false)]
    [InlineData("Star candy — please", false)]
    [InlineData("娘たち……？", true)]
    [InlineData("ソラ", true)]
    [InlineData("「光を」", true)]
    [InlineData("ＯＫ", true)]                // full-width forms are Japanese typesetting
    [InlineData("Choose 日本語", true)]        // one kanji keeps the whole line Japanese
    public void ALineWithAnyJapaneseKeepsTheJapaneseFont(string text, bool japanese) =>
        Assert.Equal(japanese, FontLibrary.IsJapanese(text));

    [Fact]
    public void CurlyQuotesInEnglishAreNarrowAndInJapaneseStayFullWidth()
    {
        // the set-up installs both fonts; without a Latin one every quote would be full-width
        var m = Assert.IsType<FontMeasurer>(FontLibrary.Measurer);
        Assert.NotNull(m.Latin);
        var full = m.MeasureWidth("あ", 40);

        Assert.InRange(m.MeasureWidth("“", 40), 1, full * 0.6f);
        Assert.InRange(m.MeasureWidth("“Hi”", 40), 1, m.MeasureWidth("Hi", 40) + full);
        Assert.InRange(m.MeasureWidth("“あ", 40) - full, full * 0.8f, full * 1.2f);
        Assert.Same(m.Fonts, FontLibrary.FontsFor("……言わんこっちゃない"));
        Assert.Same(m.Latin, FontLibrary.FontsFor("...This is what people mean by “I told you so.”"));
    }
}
