/*
 * Checks how a window placement survives a trip through the preference store, how a remembered
 * size is placed on a screen, and how the path of a picture is chosen. The store tests fill a
 * fresh in-memory store through WindowSettings.Write or by setting keys directly, then read it
 * back through WindowSettings.Read. The picture tests call PictureFolder; the one about names
 * works on disk, in a temporary folder it deletes itself.
 */
using Nimbo.Desktop;
using Orrery.Platform.Preferences;
using Orrery.Platform.Window;

namespace Nimbo.Tests.Desktop;

/// <summary>The remembered window, read back held to what a window can be, and the pictures' folder.</summary>
public sealed class WindowSettingsTests
{
    [Fact]
    public void AStoredPlacementReadsBackAsItWas()
    {
        var store = new MemoryPreferenceStore();
        WindowSettings.Write(store, new WindowPlacement(-40, 1200, 960, 540, Fullscreen: true));

        Assert.Equal(new WindowPlacement(-40, 1200, 960, 540, true), WindowSettings.Read(store));
        // Counted after both Write and Read, so the whole round trip may flush once and no more.
        Assert.Equal(1, store.FlushCount);
    }

    [Fact]
    public void NoStoredSizeMeansNoPlacementAndTheDebugResetsWipeClearsIt()
    {
        var store = new MemoryPreferenceStore();
        Assert.Null(WindowSettings.Read(store));
        WindowSettings.Write(store, new WindowPlacement(0, 0, 960, 540, false));
        store.DeleteAll();
        Assert.Null(WindowSettings.Read(store));
    }

    // what a hand edit or a damaged file may hold, and what is read: x, y, width, height, full screen
    [Theory]
    [InlineData("window_width", "abc", "0,0,540,960,0")]
    [InlineData("window_width", "1e9", "0,0,16384,960,0")]
    [InlineData("window_width", "-5", "0,0,270,960,0")]
    [InlineData("window_width", "NaN", "0,0,540,960,0")]
    [InlineData("window_width", "800.6", "0,0,801,960,0")]
    [InlineData("window_x", "99999999999", "32768,0,540,960,0")]
    [InlineData("window_y", "-99999999999", "0,-32768,540,960,0")]
    [InlineData("window_fullscreen", "2", "0,0,540,960,0")]
    [InlineData("window_fullscreen", "yes", "0,0,540,960,0")]
    public void AStoredValueOutOfRangeIsHeldToIt(string key, string stored, string expected)
    {
        var store = new MemoryPreferenceStore();
        // A valid placement goes in first, so that one spoiled key also shows the other fields
        // keeping their values. Text that is no number reads as 540 for the width, while a number
        // out of range is held to the nearer limit: -5 becomes 270 and 1e9 becomes 16384.
        WindowSettings.Write(store, new WindowPlacement(0, 0, 540, 960, false));
        store.SetString(key, stored);

        var p = WindowSettings.Read(store)!.Value;

        Assert.Equal(expected, $"{p.X},{p.Y},{p.Width},{p.Height},{(p.Fullscreen ? 1 : 0)}");
    }

    [Fact]
    public void ASizeWithoutAPlaceIsCentredOnTheScreen()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(WindowSettings.WidthKey, 800);
        store.SetInt(WindowSettings.HeightKey, 600);

        // With no position stored, the place comes from the screen: (1920 - 800) / 2 = 560 and
        // (1080 - 600) / 2 = 240.
        var placed = WindowSettings.Read(store)!.Value.OntoScreens([new(0, 0, 1920, 1080)]);

        Assert.Equal(new WindowPlacement(560, 240, 800, 600, false), placed);
    }

    [Theory]
    [InlineData("/home/p/Pictures\n", "/home/p/Pictures")]
    [InlineData("/home/p\n", "DATA")]         // no pictures folder set: xdg-user-dir answers the home folder
    [InlineData("/home/p/\n", "DATA")]
    [InlineData("", "DATA")]
    [InlineData(null, "DATA")]                // xdg-user-dir missing or silent
    [InlineData("Pictures", "DATA")]          // not a full path
    public void PicturesGoToTheDesktopsPicturesFolderOrElseTheDataFolder(string? answer, string expected)
    {
        // DATA in a row means the fallback folder, given here as the third argument.
        Assert.Equal(expected == "DATA" ? "/data" : expected, PictureFolder.Choose(answer, "/home/p", "/data"));
    }

    [Fact]
    public void APictureNeverTakesTheNameOfOneAlreadyThere()
    {
        var folder = Directory.CreateTempSubdirectory("nimbo-pictures-").FullName;
        try
        {
            var first = PictureFolder.NewPath(folder);
            // NewPath is given only the folder, so this file makes sure the first name is taken
            // before the second is asked for.
            File.WriteAllText(first, "");
            var second = PictureFolder.NewPath(folder);

            Assert.NotEqual(first, second);
            Assert.StartsWith(Path.Combine(folder, "nimbo-"), second, StringComparison.Ordinal);
            Assert.EndsWith(".png", second, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
