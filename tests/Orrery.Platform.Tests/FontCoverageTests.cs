/*
 * Checks FontCoverage.Missing against the bytes of font files read from fixed system paths, so
 * those tests need the fonts installed, and FontCoverage.Describe against text alone.
 */
using Orrery.Platform.Text;

namespace Orrery.Platform.Tests;

/// <summary>What a font file can draw, asked of the real fonts the game installs (deps.sh): a Latin font has no kana.</summary>
public sealed class FontCoverageTests
{
    private const string Latin = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Japanese = "/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf";

    /// <summary>
    /// The result keeps the order of first appearance and leaves out blanks, line breaks and tabs
    /// included. 𠮷 takes two UTF-16 units yet must come back as one whole character.
    /// </summary>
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

    /// <summary>
    /// Of the 14 characters given, the first 12 are shown and the ellipsis stands for the other
    /// two.
    /// </summary>
    [Fact]
    public void ADescriptionCountsAllAndShowsAFew() =>
        Assert.Equal("14 characters of the game's text (あいうえおかきくけこさし…)", FontCoverage.Describe("あいうえおかきくけこさしすせ"));
}
