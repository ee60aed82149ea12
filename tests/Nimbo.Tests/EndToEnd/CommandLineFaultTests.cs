/*
 * Starts the built game through dotnet as a child process and judges it by its exit code, its
 * printed text and the files it leaves. Tests go through Run, which calls StartGame, collects both
 * output streams and fails if the process outlives a minute. Each test case owns a temporary
 * folder, also used as the child's working directory, and small helpers put scripts, links, pipes
 * and folders into it. The expected codes are 2 for bad options and scripts, 3 for the data
 * folder, 4 for a game already running and 5 for the content folder.
 */
using System.Diagnostics;
using Nimbo.Desktop;

namespace Nimbo.Tests.EndToEnd;

/// <summary>
/// The real binary against bad command lines, data folders and content folders: one row a fault, the
/// exit code and the message the player reads. None may end in a stack trace or hang.
/// </summary>
public sealed class CommandLineFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each row of a theory starts in an empty folder
    /// and cannot meet files left by another.
    /// </summary>
    private readonly string temp = Directory.CreateTempSubdirectory("nimbo-cli-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    /// <summary>A fault's set-up: given a fresh folder, the arguments and environment to start with.</summary>
    public delegate (string[] Args, Dictionary<string, string> Env) Setup(string dir);

    /// <summary>
    /// The rows hold delegates instead of ready arguments because the folder they fill exists only
    /// once the test instance does. The expected message is a fragment, so a row need not know the
    /// temporary path. The oversized script is seven bytes over the limit: MaxBytes hash signs plus
    /// the seven of its first line.
    /// </summary>
    public static TheoryData<string, Setup, int, string> Faults => new()
    {
        { "unknown option", d => (["--bogus"], []), 2, "unknown option --bogus" },
        { "option without its value", d => (["--data-dir"], []), 2, "--data-dir needs a value" },
        { "window too small", d => (["--size", "10x10"], []), 2, "--size wants WIDTHxHEIGHT" },
        { "headless without a script", d => (["--headless", "--data-dir", Path.Combine(d, "data")], []), 2, "--headless plays an automation script" },
        { "script that does not exist", d => (["--script", Path.Combine(d, "none.script"), "--headless"], []), 2, "none.script: there is no such file" },
        { "script through a link to nothing", d => (Script(d, LinkTo(d, "gone.script", Path.Combine(d, "moved.script"))), []), 2, "gone.script: the script's name is a symbolic link to " },
        { "automation script that is a picture", d => (Game(d, script: "\u0089PNG\r\n\u001a\n\0\0\0\rIHDR"), []), 2, "not a text script" },
        { "automation script with no steps", d => (Game(d, script: "# nothing yet\n"), []), 2, "the script has no steps" },
        { "automation script that is a folder", d => (Script(d, Directory.CreateDirectory(Path.Combine(d, "scripts")).FullName), []), 2, "this is a folder, not a script file" },
        { "automation script that is a named pipe nobody writes to", d => (Script(d, Pipe(d, ".", "run.fifo") + "/run.fifo"), []), 2, "not a regular file" },
        { "automation script that is an endless device", d => (Script(d, "/dev/zero"), []), 2, "/dev/zero: this is not a regular file" },
        { "automation script larger than any script", d => (Script(d, File(d, "big.script", "wait 1\n" + new string('#', ScriptFile.MaxBytes))), []), 2, "more than a script may (1048576 bytes, 1 MiB)" },
        { "automation script through a link to a folder", d => (Script(d, LinkTo(d, "to-folder.script", Directory.CreateDirectory(Path.Combine(d, "elsewhere")).FullName)), []), 2, "this is a folder" },
        { "a story and a stage at once", d => (["--scenario", "10110111", "--stage", "101101"], []), 2, "give one of them" },
        { "content folder missing", d => (Game(d, content: Path.Combine(d, "nowhere")), []), 5, "does not exist" },
        { "content folder is a file", d => (Game(d, content: File(d, "content", "x")), []), 5, "is a file, not a folder" },
        { "content folder empty", d => (Game(d, content: Directory.CreateDirectory(Path.Combine(d, "empty")).FullName), []), 5, "holds no game content" },
        { "lint on a missing content folder", d => (["lint", "--content-dir", Path.Combine(d, "nowhere")], []), 5, "does not exist" },
        { "lint on an empty content folder", d => (["lint", "--content-dir", Directory.CreateDirectory(Path.Combine(d, "empty")).FullName], []), 5, "holds no game content" },
        { "lint on a file", d => (["lint", "--content-dir", File(d, "content", "x")], []), 5, "is a file, not a folder" },
        { "data folder is a file", d => (Game(d, data: File(d, "data", "x")), []), 3, "is a file, not a folder" },
        { "XDG_DATA_HOME is a file", d => (Game(d, data: null), new() { ["XDG_DATA_HOME"] = File(d, "xdg", "x"), ["NIMBO_DATA_DIR"] = "" }), 3, "Check XDG_DATA_HOME" },
        { "store file is a folder", d => (Game(d, data: Folder(d, "data", "prefs.json")), []), 3, "prefs.json is a folder" },
        { "store file is a named pipe", d => (Game(d, data: Pipe(d, "data", "prefs.json")), []), 3, "named pipe" },
        { "store file is a dangling link", d => (Game(d, data: Link(d, "data", "prefs.json")), []), 3, "symbolic link" },
        { "lock file is a folder", d => (Game(d, data: Folder(d, "data", "nimbo.lock")), []), 3, "nimbo.lock is a folder" },
        { "lock file is a link", d => (Game(d, data: Link(d, "data", "nimbo.lock")), []), 3, "nimbo.lock is a symbolic link" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFaultEndsWithAClearMessageAndItsExitCode(string fault, Setup setup, int exitCode, string message)
    {
        // This call does the work on disk, such as making a pipe or a link, so it has to come
        // before the game starts.
        var (args, env) = setup(temp);

        var (code, output) = Run(args, env, temp);

        // The code is compared by hand instead of with Assert.Equal so that a failure shows the
        // row's name and the whole output.
        Assert.True(code == exitCode, $"{fault}: exit {code}, wanted {exitCode}\n{output}");
        Assert.Contains(message, output, StringComparison.Ordinal);
        // .NET begins each frame of a printed stack trace with this text, so its absence means no
        // exception trace reached the player.
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }

    // Locales the runtime cannot load made it abort (134) the first time the clock was read.
    [Theory]
    [InlineData("LC_ALL", "th_TH.UTF-8@calendar=buddhist")]
    [InlineData("LC_ALL", "he_IL.UTF-8@calendar=hebrew")]
    [InlineData("LC_ALL", "ar_SA.UTF-8@calendar=islamic")]
    [InlineData("LC_ALL", "en_US.UTF-8@calendar=japanese")]
    [InlineData("LC_ALL", "@@@")]
    [InlineData("LANG", "@@@")]
    [InlineData("LC_MESSAGES", "th_TH.UTF-8@calendar=buddhist")]
    public void TheGameStartsAndSavesUnderALocaleTheRuntimeCannotLoad(string variable, string locale)
    {
        var script = File(temp, "title.script", "tapname JapaneseButton 10\nexpect Title 10\nquit\n");
        var data = Path.Combine(temp, "data");
        // The entries are assigned in order, so the case's variable replaces an earlier one of the
        // same name. For LANG, LC_ALL stays empty and StartGame removes it, since it would
        // otherwise override LANG; for LC_ALL, the empty value is overwritten by the locale under
        // test.
        var env = new Dictionary<string, string> { ["LC_ALL"] = "", ["LANG"] = "en_US.UTF-8", [variable] = locale };

        var (code, output) = Run(["--headless", "--script", script, "--data-dir", data, "--content-dir", Path.Combine(GameProcess.RepoRoot, "content")], env, temp);

        Assert.True(code == 0, $"exit {code}\n{output}");
        Assert.Contains($"the locale {locale} cannot be loaded; dates and numbers follow the invariant culture", output, StringComparison.Ordinal);
        // The year must begin with 20, which shows that the saved date follows the Gregorian
        // calendar: a Buddhist year would begin with 25.
        Assert.Matches(@"""next_review"":\{""s"":""20\d\d-\d\d-\d\d \d\d:\d\d:\d\d""", System.IO.File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    // The check runs the scenario and layout readers outside any game start-up; they still need the game's shared state.
    [Fact]
    public void TheContentCheckRunsOnTheGamesOwnContent()
    {
        var (code, output) = Run(["lint", "--content-dir", Path.Combine(GameProcess.RepoRoot, "content")], [], temp);

        Assert.True(code == 0, $"exit {code}\n{output}");
        Assert.Contains("content is clean", output, StringComparison.Ordinal);
        Assert.DoesNotContain("stopped by an error", output, StringComparison.Ordinal);
    }

    [Fact]
    public void ARelativeDataFolderIsResolvedOnceAgainstTheFolderTheGameStartsIn()
    {
        var script = File(temp, "quit.script", "quit\n");

        // The working directory is temp, so rel/data must come out as temp/rel/data. No content
        // folder is named here, and StartGame removes the variable for it, so the game finds its
        // content by itself.
        var (code, output) = Run(["--data-dir", "rel/data", "--script", script, "--headless"], [], temp);

        Assert.True(code == 0, output);
        // The log file shows where the game really wrote; the next check shows that the path it
        // prints is the full one.
        Assert.True(System.IO.File.Exists(Path.Combine(temp, "rel", "data", "nimbo.log")), output);
        Assert.Contains("data " + Path.Combine(temp, "rel", "data"), output, StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderSaysTheFirstIsRunningAndStops()
    {
        // The lock a running game holds, taken the same way.
        var data = Directory.CreateDirectory(Path.Combine(temp, "data")).FullName;
        // FileShare.None keeps the file locked against other processes for as long as the stream
        // is open. It is disposed when the method ends, before Dispose deletes the folder.
        using var running = new FileStream(Path.Combine(data, "nimbo.lock"), FileMode.Create, FileAccess.ReadWrite, FileShare.None);

        var (code, output) = Run(Game(temp, data: data), [], temp);

        Assert.True(code == 4, output);
        Assert.Contains("Nimbo is already running with the data folder " + data, output, StringComparison.Ordinal);
        // The game must find the lock before it writes any settings, or it could overwrite those
        // of the game that is running.
        Assert.False(System.IO.File.Exists(Path.Combine(data, "prefs.json")), "the second game wrote into the first one's folder");
    }

    /// <summary>
    /// Builds the arguments of a headless run whose script is written to run.script. An empty data
    /// means the folder "data" under dir, null leaves the option out so that the environment
    /// decides, and other text is passed as it is. A null content means the repository's own
    /// content folder.
    /// </summary>
    private static string[] Game(string dir, string? data = "", string? content = null, string script = "quit\n")
    {
        var args = new List<string> { "--headless", "--script", File(dir, "run.script", script) };
        if (data != null)
        {
            args.AddRange(["--data-dir", data.Length == 0 ? Path.Combine(dir, "data") : data]);
        }

        args.AddRange(["--content-dir", content ?? Path.Combine(GameProcess.RepoRoot, "content")]);
        return [.. args];
    }

    /// <summary>
    /// Unlike Game, this passes the script path on untouched, so a row can name a folder, a device,
    /// a pipe or a link where a script is expected.
    /// </summary>
    private static string[] Script(string dir, string path) =>
        ["--headless", "--script", path, "--data-dir", Path.Combine(dir, "data"), "--content-dir", Path.Combine(GameProcess.RepoRoot, "content")];

    /// <summary>
    /// The target need not exist, because a symbolic link is created without checking it; the row
    /// with moved.script relies on that. Returns the path of the link, not of its target.
    /// </summary>
    private static string LinkTo(string dir, string name, string target)
    {
        var path = Path.Combine(dir, name);
        System.IO.File.CreateSymbolicLink(path, target);
        return path;
    }

    /// <summary>
    /// Inside this class the name File means this helper, which is why the library's class is
    /// written out as System.IO.File.
    /// </summary>
    private static string File(string dir, string name, string text)
    {
        var path = Path.Combine(dir, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Puts a folder where the game expects a file, creating the data folder on the way. The data
    /// folder is returned, ready to be passed to Game.
    /// </summary>
    private static string Folder(string dir, string data, string inside)
    {
        Directory.CreateDirectory(Path.Combine(dir, data, inside));
        return Path.Combine(dir, data);
    }

    /// <summary>
    /// Puts a named pipe where a file is expected. Opening one to read blocks until somebody
    /// writes, so a game that did not look first would hang. The wait makes sure mkfifo has
    /// finished before the game starts.
    /// </summary>
    private static string Pipe(string dir, string data, string name)
    {
        Directory.CreateDirectory(Path.Combine(dir, data));
        using var mkfifo = Process.Start("mkfifo", [Path.Combine(dir, data, name)]);
        mkfifo.WaitForExit();
        return Path.Combine(dir, data);
    }

    /// <summary>
    /// The link's target does not exist, so a plain existence check that follows links would report
    /// the file as missing although its name is taken.
    /// </summary>
    private static string Link(string dir, string data, string name)
    {
        Directory.CreateDirectory(Path.Combine(dir, data));
        System.IO.File.CreateSymbolicLink(Path.Combine(dir, data, name), "/nonexistent/prefs.json");
        return Path.Combine(dir, data);
    }

    private static Process StartGame(string[] args, Dictionary<string, string>? env = null, string? cwd = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = cwd ?? Path.GetTempPath(),
        };
        // The dotnet command takes the program first and hands the rest to it. ArgumentList passes
        // each entry as one argument, so paths with spaces need no quoting.
        start.ArgumentList.Add(GameProcess.GameDll());
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // The child inherits this process's environment, changed here. The null driver of OpenAL
        // Soft lets the game run without a sound device, and a content folder set on the
        // developer's machine must not leak into the tests. Both come before the loop, so a case's
        // own entries win.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment.Remove("NIMBO_CONTENT_DIR");
        // An empty value takes the variable away: the C library and the runtime read an empty LC_ALL otherwise than none.
        foreach (var (name, value) in env ?? [])
        {
            if (value.Length == 0)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return Process.Start(start)!;
    }

    private static (int Code, string Output) Run(string[] args, Dictionary<string, string> env, string cwd)
    {
        using var game = StartGame(args, env, cwd);
        // Both reads start before the wait. A child that fills the pipe of a stream nobody reads
        // would block and look like a hang.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(60_000))
        {
            // Killing the whole tree also ends children that could hold the pipes open, so that
            // reading the error text below can finish.
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game hung:\n" + stderr.Result);
        }

        // Result waits until each stream has ended. The error text follows all of the standard
        // output, so the order in the joined text is not the order of printing.
        return (game.ExitCode, stdout.Result + stderr.Result);
    }
}
