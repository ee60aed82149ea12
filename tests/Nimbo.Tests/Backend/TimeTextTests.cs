/*
 * Checks that times are written in one form and read back alike whatever the device's region,
 * which the tests switch through DeviceServices.Culture. Parse, for saved times, also accepts the
 * current region's own form; ParseTable, for master tables, ignores the region; the OrEarliest
 * variants turn unreadable text into DateTime.MinValue where Parse throws.
 */
using System.Globalization;
using Nimbo.Backend;
using Orrery.Platform.Device;

namespace Nimbo.Tests.Backend;

public class TimeTextTests : FacadeTestBase
{
    /// <summary>
    /// The Thai, Persian and Saudi cultures use calendars other than the Gregorian one by default,
    /// so a format that followed the region would write another year.
    /// </summary>
    private static readonly string[] Regions = ["ja-JP", "de-DE", "th-TH", "en-US", "fa-IR", "ar-SA", ""];

    public static TheoryData<string, string> RegionPairs()
    {
        var pairs = new TheoryData<string, string>();
        foreach (var writer in new[] { "ja-JP", "de-DE", "th-TH" })
        {
            foreach (var reader in new[] { "ja-JP", "de-DE", "th-TH" })
            {
                pairs.Add(writer, reader);
            }
        }

        return pairs;
    }

    [Fact]
    public void EveryRegionWritesTheOneGregorianFormAndReadsItBack()
    {
        var time = new DateTime(2026, 12, 22, 23, 5, 9, 870);
        foreach (var region in Regions)
        {
            DeviceServices.Culture = CultureInfo.GetCultureInfo(region);

            var text = TimeText.Format(time);

            Assert.Equal("2026-12-22 23:05:09", text);
            // The 870 milliseconds are not written, so the time read back ends at the whole
            // second.
            Assert.Equal(new DateTime(2026, 12, 22, 23, 5, 9), TimeText.Parse(text));
        }
    }

    [Theory]
    [MemberData(nameof(RegionPairs))]
    public void ASaveWrittenInOneRegionReadsTheSameTimesInAnother(string writer, string reader)
    {
        // The culture is set before the login, so the times in the save are written under the
        // writer's region from the start.
        DeviceServices.Culture = CultureInfo.GetCultureInfo(writer);
        NewPlayer();
        Nimbo.Backend.DbModels.Users.Instance.ConsumeStamina(3, Clock.Now);
        DbService.Instance.Save();
        var written = User.NextStamina;

        // The next start, in the other region, on the same store.
        GameEnvironment.Current.RestartBackend();
        DeviceServices.Culture = CultureInfo.GetCultureInfo(reader);
        DbService.Instance.Load();

        Assert.Equal(written, User.NextStamina);
        // A new player's clock lies in the past, so three hearts count from now: 3 × 30 = 90
        // minutes.
        Assert.Equal(Clock.Now.AddMinutes(90), TimeText.Parse(User.NextStamina));
        Assert.Equal(written, (string)Nimbo.Api.Users.Login(User.UserId)!["next_stamina"]);
        Assert.DoesNotContain(Warnings, w => w.Contains("does not read", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ja-JP", "2026/12/22 23:05:09")]
    [InlineData("en-US", "12/22/2026 11:05:09\u202FPM")]
    [InlineData("de-DE", "22.12.2026 23:05:09")]
    [InlineData("", "12/22/2026 23:05:09")]
    public void AnOlderSaveInTheRegionsOwnFormStillReadsInThatRegion(string region, string text)
    {
        DeviceServices.Culture = CultureInfo.GetCultureInfo(region);

        Assert.Equal(new DateTime(2026, 12, 22, 23, 5, 9), TimeText.Parse(text));
    }

    [Fact]
    public void MasterTableDatesReadTheSameUnderEveryRegion()
    {
        foreach (var region in Regions)
        {
            DeviceServices.Culture = CultureInfo.GetCultureInfo(region);

            Assert.Equal(new DateTime(2030, 12, 31, 23, 59, 59), TimeText.ParseTable("2030-12-31 23:59:59"));

            // A table date in another form reads as the invariant culture reads it, never as the region does.
            Assert.Equal(new DateTime(2030, 3, 4), TimeText.ParseTable("03/04/2030"));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not a time")]
    [InlineData(null)]
    public void UnreadableTextsFailStrictlyAndForgivinglyGiveTheEarliestTime(string? text)
    {
        // Null and unreadable text may raise different exceptions, so any kind is accepted;
        // TryParse returns false and gives the earliest time.
        Assert.ThrowsAny<Exception>(() => TimeText.Parse(text!));
        Assert.False(TimeText.TryParse(text, out var time));
        Assert.Equal(DateTime.MinValue, time);
        Assert.Equal(DateTime.MinValue, TimeText.ParseOrEarliest(text));
        Assert.Equal(DateTime.MinValue, TimeText.ParseTableOrEarliest(text));
    }
}
