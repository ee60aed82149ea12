/*
 * Runs a seeded series of kills during saves in a temporary folder and requires a report with no
 * failures and the full count of kills.
 */
using Orrery.Platform.TestChild;
using Xunit.Abstractions;

namespace Orrery.Platform.Tests.Preferences;

[Collection(ChildProcessCollection.Name)]
public sealed class SaveCrashTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void KillingTheGameMidSaveAlwaysLeavesAWholeSave()
    {
        var report = CrashRun.Run(temp.Path, kills: 240, seed: 20261222, lanes: 4);

        output.WriteLine(report.ToString());
        Assert.Empty(report.Failures);
        Assert.Equal(240, report.Kills);

        // Without kills inside saves the run would prove nothing.
        Assert.True(report.InsideSave >= 24, report.ToString());
    }
}
