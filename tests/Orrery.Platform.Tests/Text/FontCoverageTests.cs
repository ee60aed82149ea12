using Orrery.Platform.Text;

namespace Orrery.Platform.Tests.Text;

/// <summary>What a font file can draw, asked of the real fonts the game installs (deps.sh): a Latin font has no kana.</summary>
public sealed class FontCoverageTests
{
    private const string Latin = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Japanese = "/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf";

    [Theory]
    [InlineData(Latin, "Sora “Hello”…", "")]
    [InlineData(Latin, "ソラ: はじめまして、光守さん。", "ソラはじめまして、光守さん。")]
    [InlineData(Latin, "ああ漢漢", "あ漢")]
    [InlineData(Japanese, "ソラ: はじめまして、光守さん。♪", "")]
    [InlineData(Japanese, "𠮷野家の𠮷", "𠮷")]
    [InlineData(Japanese, "\n\t \u3000", "")]
    public void MissingNamesEachCharacterTheFontCannotDrawOnce(string font, string text, string missing) =>
        Assert.Equal(missing, FontCoverage.Missing(File.ReadAllBytes(font), text));

    [Fact]
    public void ALatinFontLacksTheBasicsAJapaneseOneHas()
    {
        Assert.NotEqual("", FontCoverage.Missing(File.ReadAllBytes("/usr/share/fonts/truetype/dejavu/DejaVuMathTeXGyre.ttf"), FontCoverage.Basic));
        Assert.Equal("", FontCoverage.Missing(File.ReadAllBytes(Japanese), FontCoverage.Basic));
    }

    // The map is read by our own code; the rasteriser that draws the glyphs must agree on every character.
    [Theory]
    [InlineData(Latin)]
    [InlineData(Japanese)]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuMathTeXGyre.ttf")]
    public void TheCharacterMapAgreesWithTheRasteriserOnEveryCharacter(string font)
    {
        var bytes = File.ReadAllBytes(font);
        var drawn = new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpSettings()).Load(bytes);
        var all = new System.Text.StringBuilder();
        var expected = new System.Text.StringBuilder();
        for (var c = 0x21; c < 0x30000; c++)
        {
            if (c is >= 0xD800 and <= 0xDFFF)
            {
                continue;
            }

            var rune = new System.Text.Rune(c);
            if (System.Text.Rune.IsControl(rune) || System.Text.Rune.IsWhiteSpace(rune))
            {
                continue;
            }

            all.Append(rune.ToString());
            if (drawn.GetGlyphId(c) is not > 0)
            {
                expected.Append(rune.ToString());
            }
        }

        Assert.Equal(expected.ToString(), FontCoverage.Missing(bytes, all.ToString()));
    }

    [Theory]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'c', (byte)'m', (byte)'a', (byte)'p', 0, 0, 0, 0, 0x7f, 0xff, 0xff, 0xff })]
    public void AFontCutShortIsRefusedNotReadPastItsEnd(byte[] font) =>
        Assert.Throws<FormatException>(() => FontCoverage.Missing(font, "あ"));

    [Fact]
    public void ADescriptionCountsAllAndShowsAFew() =>
        Assert.Equal("14 characters of the game's text (あいうえおかきくけこさし…)", FontCoverage.Describe("あいうえおかきくけこさしすせ"));
}
