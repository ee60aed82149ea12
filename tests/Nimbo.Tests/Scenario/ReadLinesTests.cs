/*
 * Pins down how ReadLines records which script rows were read and how that record survives in a
 * preference store. Mark returns true when a row is newly recorded, and a second Load from the
 * same store must see it. Check takes damaged entries out of the stored string and returns how
 * many it dropped.
 */
using Orrery.Platform.Preferences;

namespace Nimbo.Tests.Scenario;

public sealed class ReadLinesTests
{
    [Fact]
    public void ARowMarkedReadIsReadAfterReloadingAndOtherRowsAndScriptsAreNot()
    {
        var store = new MemoryPreferenceStore();
        var lines = ReadLines.Load(store);
        Assert.True(lines.Mark("Scenarios/10110111", 3));
        Assert.True(lines.Mark("Scenarios/10110111", 17));
        Assert.False(lines.Mark("Scenarios/10110111", 3));
        Assert.True(lines.Mark("CardStories/2010101", 0));

        var again = ReadLines.Load(store);
        Assert.True(again.IsRead("Scenarios/10110111", 3));
        Assert.True(again.IsRead("Scenarios/10110111", 17));
        Assert.False(again.IsRead("Scenarios/10110111", 2));
        Assert.False(again.IsRead("Scenarios/10110111", 16));
        Assert.False(again.IsRead("Scenarios/10110112", 3));
        Assert.True(again.IsRead("CardStories/2010101", 0));

        // a bit a row: rows 3 and 17 are bytes 08 00 02
        Assert.Equal("CardStories/2010101=01;Scenarios/10110111=080002", store.GetString(ReadLines.Key));
    }

    [Theory]
    [InlineData("script")]
    [InlineData("")]
    [InlineData("Scenarios/a=b")]
    [InlineData("Scenarios/1;Scenarios/2")]
    public void AScriptWithoutAPlainNameIsNeverRecorded(string name)
    {
        // A name holding = or ; would clash with the separators of the stored string. The refusal
        // must leave no key behind.
        var store = new MemoryPreferenceStore();
        Assert.False(ReadLines.Load(store).Mark(name, 1));
        Assert.False(store.HasKey(ReadLines.Key));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(ReadLines.MaxRows)]
    public void RowsOutsideTheRecordAreNotKept(int row)
    {
        var store = new MemoryPreferenceStore();
        var lines = ReadLines.Load(store);
        Assert.False(lines.Mark("Scenarios/1", row));
        Assert.False(lines.IsRead("Scenarios/1", row));
    }

    [Theory]
    [InlineData("Scenarios/1=0g", 1)]
    [InlineData("Scenarios/1=0", 1)]
    [InlineData("Scenarios/1=", 1)]
    [InlineData("=01", 1)]
    [InlineData("Scenarios/1", 1)]
    [InlineData("../x=01", 1)]
    [InlineData("Scenarios/2=01;Scenarios/2=ff", 1)]
    [InlineData("Scenarios/2=01;;", 0)]
    public void DamagedEntriesAreDroppedAndTheGoodOnesKept(string stored, int dropped)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(ReadLines.Key, stored + ";Scenarios/9=02");

        // Check writes the cleaned string back, so the second Check below finds nothing. In 02 bit
        // 1 is set, which is row 1 and not row 0.
        Assert.Equal(dropped, ReadLines.Check(store));

        var lines = ReadLines.Load(store);
        Assert.True(lines.IsRead("Scenarios/9", 1));
        Assert.False(lines.IsRead("Scenarios/9", 0));
        Assert.Equal(0, ReadLines.Check(store));
    }

    [Fact]
    public void AnEntryLongerThanTheRecordCanHoldIsDropped()
    {
        var store = new MemoryPreferenceStore();
        // One hex digit covers four rows, so these digits run two past the MaxRows / 4 that fill
        // the record.
        store.SetString(ReadLines.Key, "Scenarios/1=" + new string('f', (ReadLines.MaxRows / 4) + 2));
        Assert.Equal(1, ReadLines.Check(store));
        Assert.Equal("", store.GetString(ReadLines.Key));
    }
}
