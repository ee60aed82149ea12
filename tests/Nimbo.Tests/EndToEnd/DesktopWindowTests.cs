/*
 * Plays scripted sessions of the game in a window and judges them by the pictures saved, the
 * settings stored and what outside tools saw. GameProcess.Run plays a script alone, while
 * RunBeside also runs a shell script that acts on the window. The two sides meet through files:
 * the game saves a picture, the shell polls for it, and a wait in the game's script leaves time to
 * act before it quits. Sessions on one data folder follow each other, so each one finds what the
 * last one stored.
 */
using Nimbo.Desktop;
using Orrery.Platform.Preferences;

namespace Nimbo.Tests.EndToEnd;

/// <summary>The window as a desktop player meets it: it comes back as it was left, the right button goes back, F12 keeps a picture.</summary>
[Trait("Kind", "Window")]
[CasesSideBySide]
public sealed class DesktopWindowTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("nimbo-e2e-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void TheWindowComesBackAsItWasLeftAndOntoTheScreenEvenWhenItWasLeftOffIt()
    {
        // the first start leaves full screen on; the next opens full screen and leaves it again
        var first = GameProcess.Run("tapname EnglishButton 10\nexpect Title 10\nkey F11\nwait 1.5\nquit\n", data);
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.Equal(1, Stored(WindowSettings.FullscreenKey));

        var covering = Path.Combine(data, "covering.png");
        var left = Path.Combine(data, "left.png");
        var second = GameProcess.Run($"expect Title 10\nwait 0.5\nwindowshot {covering}\nkey F11\nwait 1.5\nwindowshot {left}\nquit\n", data);
        Assert.True(second.ExitCode == 0, second.Output);
        // A windowshot comes out at the size of the window, so its dimensions tell full screen,
        // 1280x1024, from the plain window, 540x960.
        Assert.Equal((1280, 1024), Size(covering));
        Assert.Equal((540, 960), Size(left));
        Assert.Equal(0, Stored(WindowSettings.FullscreenKey));

        // a window last seen on a screen since unplugged, larger than this one
        using (var folder = DataFolder.Open(data))
        {
            // The position lies beyond a 1280x1024 screen in both directions, and 1600 is wider
            // than it, so place and size both need correcting. The using block closes the folder
            // before the third session opens it.
            WindowSettings.Write(folder.Main, new Orrery.Platform.Window.WindowPlacement(50000, 3000, 1600, 900, Fullscreen: false));
        }

        var ready = Path.Combine(data, "ready.png");
        var geometry = Path.Combine(data, "geometry.txt");
        // The shell polls up to 300 times at 0.1 seconds, about 30 seconds, for the picture that
        // shows the window is up. The game then stays for 4 seconds so that xdotool can still find
        // and measure it.
        var third = GameProcess.RunBeside(
            $"expect Title 10\nwait 0.5\nwindowshot {ready}\nwait 4\nquit\n",
            data,
            $"""
            for i in $(seq 300); do [ -f '{ready}' ] && break; sleep 0.1; done
            win=$(xdotool search --sync --onlyvisible --pid "$GAME_PID" --name '^Nimbo' | head -n 1)
            xdotool getwindowgeometry --shell "$win" > '{geometry}'
            """,
            []);
        Assert.True(third.ExitCode == 0, third.Output);
        var (w, h) = Size(ready);
        // The lower bound on the width catches a window that was shrunk too far while being fitted
        // to the screen.
        Assert.True(w <= 1280 && h <= 1024 && w >= 540, $"the window is {w}x{h}, on a 1280x1024 screen");
        // With --shell, xdotool prints lines such as X=0 and WIDTH=540, which become a dictionary
        // of whole numbers.
        var at = File.ReadAllLines(geometry).Select(l => l.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(at["X"] >= 0 && at["Y"] >= 0 && at["X"] + at["WIDTH"] <= 1280 && at["Y"] + at["HEIGHT"] <= 1024, File.ReadAllText(geometry));
    }

    [Fact]
    public void AWindowResizedByThePlayerOpensAtThatSizeNextTime()
    {
        var ready = Path.Combine(data, "ready.png");
        // The resize comes from outside, as a player's would, and has to land within the 4 seconds
        // the game waits after its picture. The new size can then be stored before it quits.
        var first = GameProcess.RunBeside(
            $"tapname EnglishButton 10\nexpect Title 10\nscreenshot {ready}\nwait 4\nquit\n",
            data,
            $"""
            for i in $(seq 300); do [ -f '{ready}' ] && break; sleep 0.1; done
            win=$(xdotool search --sync --onlyvisible --pid "$GAME_PID" --name '^Nimbo' | head -n 1)
            xdotool windowsize "$win" 800 600
            """,
            []);
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.Equal((800, 600), (Stored(WindowSettings.WidthKey), Stored(WindowSettings.HeightKey)));

        var shot = Path.Combine(data, "next.png");
        var next = GameProcess.Run($"expect Title 10\nwait 0.5\nwindowshot {shot}\nquit\n", data);
        Assert.True(next.ExitCode == 0, next.Output);
        Assert.Equal((800, 600), Size(shot));

        // a size asked for wins over the remembered one
        var asked = GameProcess.Run($"expect Title 10\nwait 0.5\nwindowshot {shot}\nquit\n", data, extraArgs: ["--size", "540x960"]);
        Assert.True(asked.ExitCode == 0, asked.Output);
        Assert.Equal((540, 960), Size(shot));
    }

    [Fact]
    public void TheRightButtonGoesBackAsEscDoesAndTheTitleNamesTheScreen()
    {
        // The menu covers the title's tap area: the tap reaches the title only once the right click has closed it.
        var menu = Path.Combine(data, "menu.png");
        var talk = Path.Combine(data, "talk.png");
        var name = Path.Combine(data, "name.txt");
        // The menu picture tells the shell to click, and the talk picture tells it to read the
        // window's name. Button 3 is the right one, and 270, 480 is the middle of a 540x960
        // window.
        var (code, output) = GameProcess.RunBeside(
            $"""
            tapname EnglishButton 10
            expect Title 10
            wait 1
            tapname MenuButton 5
            wait 0.5
            screenshot {menu}
            wait 2
            tapname TapArea 5
            expect Talk 10
            wait 0.5
            screenshot {talk}
            wait 2
            quit
            """,
            data,
            $"""
            for i in $(seq 300); do [ -f '{menu}' ] && break; sleep 0.1; done
            win=$(xdotool search --sync --onlyvisible --pid "$GAME_PID" --name '^Nimbo' | head -n 1)
            xdotool mousemove --window "$win" 270 480 click 3
            for i in $(seq 300); do [ -f '{talk}' ] && break; sleep 0.1; done
            xdotool getwindowname "$win" > '{name}'
            """,
            []);

        Assert.True(code == 0, output);
        Assert.Equal("Nimbo — Story", File.ReadAllText(name).Trim());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]      // the pictures folder named cannot be made (a file stands in its way): the data folder
    public void F12KeepsAPictureInThePicturesFolderAndSaysWhere(bool blocked)
    {
        // XDG_CONFIG_HOME will point here, so the pictures folder comes from the user-dirs.dirs
        // written below and not from the settings of whoever runs the test.
        var config = Directory.CreateDirectory(Path.Combine(data, "config")).FullName;
        var pictures = Path.Combine(data, "My Pictures");
        if (blocked)
        {
            File.WriteAllText(Path.Combine(data, "file"), "");
            // Nothing can be created beneath a regular file, so making this folder fails whatever
            // the user's rights are.
            pictures = Path.Combine(data, "file", "My Pictures");
        }

        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{pictures}\"\n");
        var game = Path.Combine(data, "game");
        // F12 is pressed twice, and OkButton closes the message after each, so the second picture
        // also has to find a free name.
        var (code, output) = GameProcess.Run(
            "tapname EnglishButton 10\nexpect Title 10\nkey F12\ntapname OkButton 3\nkey F12\ntapname OkButton 3\nquit\n",
            game,
            environment: new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config });

        Assert.True(code == 0, output);
        // The test does not create the pictures folder itself. GetFiles throws if it is missing,
        // so this also checks that the game made it.
        var kept = Directory.GetFiles(blocked ? game : pictures, "nimbo-*.png");
        Assert.Equal(2, kept.Length);
        var picture = Screenshot.Read(kept[0]);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
    }

    [Fact]
    public void TheContactDetailsReachTheDesktopsClipboard()
    {
        var shown = Path.Combine(data, "shown.png");
        var pasted = Path.Combine(data, "pasted.txt");
        // On X11 the copied text is served by the program that owns the clipboard, so the game
        // must still be running when Python asks for it; the wait of 4 seconds is for that.
        var (code, output) = GameProcess.RunBeside(
            $"""
            tapname EnglishButton 10
            expect Title 10
            wait 1
            tapname MenuButton 5
            tapname InquiryButton 5
            tapname InquiryOkButton 5
            wait 0.3
            screenshot {shown}
            wait 4
            quit
            """,
            data,
            $"""
            for i in $(seq 300); do [ -f '{shown}' ] && break; sleep 0.1; done
            python3 -c 'import tkinter; r = tkinter.Tk(); r.withdraw(); print(r.clipboard_get())' > '{pasted}'
            """,
            []);

        Assert.True(code == 0, output);
        var text = File.ReadAllText(pasted);
        Assert.Contains("Version: ", text, StringComparison.Ordinal);
        Assert.Contains("OS: ", text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheBarsFollowAStorysSceneOnceItHasFadedInFromBlack()
    {
        // The talk opens from black: a backdrop made as its curtain opened would leave the bars black.
        var shot = Path.Combine(data, "story.png");
        var (code, output) = GameProcess.Run($"tapname EnglishButton 10\nwait 2\nwindowshot {shot}\nquit\n", data, extraArgs: ["--size", "960x540", "--scenario", "10110111"]);

        Assert.True(code == 0, output);
        var image = Screenshot.Read(shot);
        var lit = 0;
        // Samples every eighth pixel: 68 rows of 19 columns in a 960x540 picture, 1292 in all. A
        // 9:16 scene 540 high is about 304 wide, which leaves bars of about 328, so x below 150
        // stays well inside the left one.
        for (var y = 0; y < image.Height; y += 8)
        {
            for (var x = 0; x < 150; x += 8)
            {
                var i = ((y * image.Width) + x) * 4;
                // A pixel takes four bytes, and the first three are summed; above 60, an average
                // of more than 20 each, counts as lit.
                lit += image.Data[i] + image.Data[i + 1] + image.Data[i + 2] > 60 ? 1 : 0;
            }
        }

        Assert.True(lit > 100, $"only {lit} of the left bar's samples show the scene");
    }

    /// <summary>
    /// Reads a setting from disk between sessions and closes the folder again for the next one. The
    /// -1 sets a key that was never stored apart from a stored 0.
    /// </summary>
    private int Stored(string key)
    {
        using var folder = DataFolder.Open(data);
        return folder.Main.GetInt(key, -1);
    }

    private static (int, int) Size(string png)
    {
        var shot = Screenshot.Read(png);
        return (shot.Width, shot.Height);
    }
}
