/*
 * Checks the resource paths built from a card id and an emotion character, and the ids of a card's
 * variants. An emotion picks a suffix only on an exact match, so "喜喜", an empty string and null
 * fall back to the path without one.
 */
using Path = Nimbo.Components.Path;

namespace Nimbo.Tests.Scenario;

public sealed class PathTests
{
    [Theory]
    [InlineData("喜", "Actors/10101012/icon_de")]
    [InlineData("怒", "Actors/10101012/icon_an")]
    [InlineData("哀", "Actors/10101012/icon_so")]
    [InlineData("驚", "Actors/10101012/icon_sh")]
    [InlineData("恥", "Actors/10101012/icon_sh")]
    [InlineData("照", "Actors/10101012/icon_bl")]
    [InlineData("楽", "Actors/10101012/icon_pr")]
    [InlineData("眠", "Actors/10101012/icon")]
    [InlineData("喜喜", "Actors/10101012/icon")]
    [InlineData("", "Actors/10101012/icon")]
    [InlineData(null, "Actors/10101012/icon")]
    public void IconPathFollowsTheEmotion(string? emotion, string expected) =>
        Assert.Equal(expected, Path.GetCardIcon("10101012", emotion));

    [Fact]
    public void ImageAndSignPaths()
    {
        Assert.Equal("Actors/10101031/image_bl", Path.GetCardImage("10101031", "照"));
        Assert.Equal("Actors/10101031/image", Path.GetCardImage("10101031", ""));
        Assert.Equal("Actors/10101031/sign", Path.GetCardSign("10101031"));
    }

    /// <summary>
    /// The last digit gives way to index + 1: index 2 turns 10101012 into 10101013. Index 9 puts in
    /// "10", so the id grows by one character.
    /// </summary>
    [Theory]
    [InlineData("10101012", 2, "10101013")]
    [InlineData("10101012", 0, "10101011")]
    [InlineData("10101041", 9, "101010410")]
    public void FormattedIdReplacesTheVariantDigit(string cardId, int index, string expected) =>
        Assert.Equal(expected, Path.GetFormattedCardId(cardId, index));
}
