/*
 * Plays two headless sessions on one data folder and damages prefs.json between them, so the
 * second has to recover from what the first left.
 */
namespace Nimbo.Tests.EndToEnd;

[Trait("Kind", "Window")]
public sealed class DamagedSaveTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("nimbo-e2e-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData("zero-filled")]
    [InlineData("truncated")]
    public void ADamagedSaveIsKeptAsideTheBackupIsUsedAndThePlayerIsTold(string damage)
    {
        // This session creates the save to be damaged and stores the language choice that the
        // second one relies on.
        var first = GameProcess.Run("tapname EnglishButton 5\nexpect Title 10\nquit\n", data, headless: true);
        Assert.True(first.ExitCode == 0, first.Output);
        var prefs = Path.Combine(data, "prefs.json");
        var good = File.ReadAllBytes(prefs);
        // A 100-byte save becomes 100 zero bytes or its first 50.
        File.WriteAllBytes(prefs, damage == "zero-filled" ? new byte[good.Length] : good[..(good.Length / 2)]);

        // No locale question this time: the backup still knows the player chose English.
        var second = GameProcess.Run("tapname OkButton 10\nexpect Title 10\nquit\n", data, headless: true);

        Assert.True(second.ExitCode == 0, second.Output);
        var aside = Directory.GetFiles(data, "prefs.json.broken-*");
        Assert.Single(aside);
        // The file set aside must hold the damaged bytes exactly, not a repaired copy.
        Assert.Equal(damage == "zero-filled" ? new byte[good.Length] : good[..(good.Length / 2)], File.ReadAllBytes(aside[0]));
        Assert.Contains("savedata", File.ReadAllText(prefs), StringComparison.Ordinal);
    }
}
