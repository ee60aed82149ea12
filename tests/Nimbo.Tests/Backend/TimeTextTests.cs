using System.Globalization;
using Nimbo.Backend;
using Orrery.Platform.Device;

namespace Nimbo.Tests.Backend;

public class TimeTextTests : BackendTestBase
{
    [Theory]
    [InlineData("ja-JP", "2026/12/22 23:05:09")]
    [InlineData("en-US", "12/22/2026 11:05:09\u202FPM")]
    [InlineData("", "12/22/2026 23:05:09")]
    [InlineData("de-DE", "22.12.2026 23:05:09")]
    public void WritesTheRegionsGeneralFormToTheSecondAndReadsItBack(string culture, string expected)
    {
        DeviceServices.Culture = CultureInfo.GetCultureInfo(culture);
        var time = new DateTime(2026, 12, 22, 23, 5, 9, 870);

        var text = TimeText.Format(time);

        Assert.Equal(expected, text);
        Assert.Equal(new DateTime(2026, 12, 22, 23, 5, 9), TimeText.Parse(text));
    }

    [Theory]
    [InlineData("ja-JP")]
    [InlineData("en-US")]
    [InlineData("en-GB")]
    [InlineData("de-DE")]
    [InlineData("")]
    public void MasterTableDatesReadUnderEveryRegion(string culture)
    {
        DeviceServices.Culture = CultureInfo.GetCultureInfo(culture);
        Assert.Equal(new DateTime(2030, 12, 31, 23, 59, 59), TimeText.Parse("2030-12-31 23:59:59"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not a time")]
    [InlineData(null)]
    public void UnreadableTextsFailStrictlyAndForgivinglyGiveTheEarliestTime(string? text)
    {
        Assert.ThrowsAny<Exception>(() => TimeText.Parse(text!));
        Assert.False(TimeText.TryParse(text, out var time));
        Assert.Equal(DateTime.MinValue, time);
        Assert.Equal(DateTime.MinValue, TimeText.ParseOrEarliest(text));
    }

    [Fact]
    public void ATextWrittenInAnotherRegionMayNotReadBack()
    {
        DeviceServices.Culture = CultureInfo.GetCultureInfo("en-US");
        var text = TimeText.Format(new DateTime(2026, 12, 22, 23, 5, 9));
        DeviceServices.Culture = CultureInfo.GetCultureInfo("de-DE");

        Assert.False(TimeText.TryParse(text, out _));
    }
}
