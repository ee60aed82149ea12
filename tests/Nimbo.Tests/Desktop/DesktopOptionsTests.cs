/*
 * Pins what DesktopOptions.Parse makes of the command line and the environment, and how it words a
 * refusal. Parse receives its variables through a lookup function, which Env builds from a
 * dictionary, so each case states its own environment. The tables of good cases pair the input
 * with a delegate that reads one or more options back and the value expected from it. Relative
 * paths are expected to resolve against the current directory, which is why those rows call
 * Path.GetFullPath.
 */
using Nimbo.Desktop;

namespace Nimbo.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// HOME is present because the default data folder is built from it. The dictionary is shared
    /// by the tests, so a case that needs more variables must copy it first.
    /// </summary>
    private static readonly Dictionary<string, string> NoEnvironment = new() { ["HOME"] = "/home/p" };

    /// <summary>
    /// Values are compared as objects, and boxed tuples are equal only if their element types match
    /// too. That is why each null is cast to the type of its option.
    /// </summary>
    public static TheoryData<string[], Func<DesktopOptions, object?>, object?> GoodValues => new()
    {
        // arguments, what is read back, what it must be
        { [], o => o.DataDir, "/home/p/.local/share/Nimbo" },
        { [], o => (o.Width, o.Height, o.Fullscreen, o.Headless, o.Script, o.Scenario, o.Stage, o.Seed, o.Command), (540, 960, false, false, (string?)null, (string?)null, (int?)null, (int?)null, (string?)null) },
        { ["--data-dir", "/srv/nimbo"], o => o.DataDir, "/srv/nimbo" },
        { ["--data-dir", "saves/../data"], o => o.DataDir, Path.GetFullPath("data") },
        { ["--content-dir", "content"], o => o.ContentDir, Path.GetFullPath("content") },
        { ["--size", "1080x1920"], o => (o.Width, o.Height), (1080, 1920) },
        { ["--size", "90X160"], o => (o.Width, o.Height), (90, 160) },
        { ["--fullscreen"], o => o.Fullscreen, true },
        { ["--script", "run.script", "--headless"], o => (o.Script, o.Headless), (Path.GetFullPath("run.script"), true) },
        { ["--scenario", "10110111"], o => o.Scenario, "10110111" },
        { ["--stage", "101101"], o => o.Stage, 101101 },
        { ["--seed", "-42"], o => o.Seed, -42 },
        { ["lint", "--content-dir", "/c"], o => (o.Command, o.ContentDir), ("lint", "/c") },
    };

    [Theory]
    [MemberData(nameof(GoodValues))]
    public void GoodValuesAreTaken(string[] args, Func<DesktopOptions, object?> read, object? expected) =>
        Assert.Equal(expected, read(DesktopOptions.Parse(args, Env(NoEnvironment))));

    /// <summary>
    /// The message comes first and the remaining strings are the arguments. Several rows mark a
    /// border with the good values: a width of 90 is taken and 89 refused, and lint is a command
    /// only in first place. A leading dash alone does not make a value missing, as -42 is a good
    /// seed and -540x960 is refused for its form, while --headless after --content-dir counts as no
    /// value. An option given twice is refused even if both values agree.
    /// </summary>
    [Theory]
    [InlineData("unknown option --window", "--window")]
    [InlineData("unknown option lint", "--headless", "lint")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--content-dir needs a value", "--content-dir", "--headless")]
    [InlineData("--script needs a value", "--script")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "540")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "540x960x2")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "-540x960")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "89x960")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "540x99999")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "wide")]
    [InlineData("--scenario wants a script number", "--scenario", "../../etc/passwd")]
    [InlineData("--scenario wants a script number", "--scenario", "1234567890123456789")]
    [InlineData("--stage wants a stage id", "--stage", "0")]
    [InlineData("--stage wants a stage id", "--stage", "stage1")]
    [InlineData("--seed wants a whole number", "--seed", "1.5")]
    [InlineData("--seed wants a whole number", "--seed", "99999999999")]
    [InlineData("--scenario plays a story in the viewer and --stage opens a stage", "--stage", "101101", "--scenario", "10110111")]
    [InlineData("--headless runs without a window", "--fullscreen", "--script", "a.script", "--headless")]
    [InlineData("lint checks a content folder and takes only --content-dir, not --stage", "lint", "--stage", "101101")]
    [InlineData("lint checks a content folder and takes only --content-dir, not --data-dir", "lint", "--content-dir", "/c", "--data-dir", "/d")]
    [InlineData("--stage is given twice (101101 and 101102); give it once", "--stage", "101101", "--stage", "101102")]
    [InlineData("--size is given twice (600x1000 and 700x1200)", "--size", "600x1000", "--size", "700x1200")]
    [InlineData("--data-dir is given twice (/a and /a)", "--data-dir", "/a", "--data-dir", "/a")]
    public void BadValuesAreRefusedNamingTheOption(string message, params string[] args)
    {
        // Assert.Throws wants exactly ArgumentException; a subclass such as
        // ArgumentOutOfRangeException would fail the test.
        var refusal = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args, Env(NoEnvironment)));

        // Only the start is compared, so the message may go on, for example to quote the value.
        Assert.StartsWith(message, refusal.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows show the order of precedence: an argument beats NIMBO_DATA_DIR, and XDG_DATA_HOME
    /// beats the folder under HOME. A relative NIMBO_DATA_DIR is resolved, not ignored. Switches go
    /// by their value, so 0 and no leave them off although the variable is set.
    /// </summary>
    public static TheoryData<Dictionary<string, string>, string[], Func<DesktopOptions, object?>, object?> FromTheEnvironment => new()
    {
        { new() { ["XDG_DATA_HOME"] = "/data/xdg" }, [], o => o.DataDir, "/data/xdg/Nimbo" },

        // The XDG rules ignore a relative XDG_DATA_HOME; so does the game.
        { new() { ["XDG_DATA_HOME"] = "relative/xdg" }, [], o => o.DataDir, "/home/p/.local/share/Nimbo" },
        { new() { ["NIMBO_DATA_DIR"] = "here" }, [], o => o.DataDir, Path.GetFullPath("here") },
        { new() { ["NIMBO_DATA_DIR"] = "/env" }, ["--data-dir", "/arg"], o => o.DataDir, "/arg" },
        { new() { ["NIMBO_SIZE"] = "600x1000", ["NIMBO_FULLSCREEN"] = "1", ["NIMBO_HEADLESS"] = "yes" }, [], o => (o.Width, o.Fullscreen, o.Headless), (600, true, true) },
        { new() { ["NIMBO_FULLSCREEN"] = "0", ["NIMBO_HEADLESS"] = "no" }, [], o => (o.Fullscreen, o.Headless), (false, false) },
        { new() { ["NIMBO_SEED"] = "7", ["NIMBO_STAGE"] = "101102" }, [], o => (o.Seed, o.Stage), ((int?)7, (int?)101102) },
    };

    [Theory]
    [MemberData(nameof(FromTheEnvironment))]
    public void TheEnvironmentGivesDefaultsThatTheCommandLineOverrides(Dictionary<string, string> env, string[] args, Func<DesktopOptions, object?> read, object? expected)
    {
        // Works on a copy, since adding to NoEnvironment would carry variables over into other
        // cases.
        var all = new Dictionary<string, string>(NoEnvironment);
        foreach (var (k, v) in env)
        {
            // Assigning by key lets a case replace HOME, where Add would throw on the duplicate.
            all[k] = v;
        }

        Assert.Equal(expected, read(DesktopOptions.Parse(args, Env(all))));
    }

    // The refusal names what the player set: a variable they exported is not an option they typed.
    [Theory]
    [InlineData("NIMBO_SIZE", "big", "NIMBO_SIZE wants WIDTHxHEIGHT, for example 540x960, not big")]
    [InlineData("NIMBO_STAGE", "abc", "NIMBO_STAGE wants a stage id such as 101101, not abc")]
    [InlineData("NIMBO_SEED", "x", "NIMBO_SEED wants a whole number, not x")]
    public void ABadValueFromTheEnvironmentIsRefusedNamingTheVariable(string variable, string value, string message) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => DesktopOptions.Parse([], Env(new() { [variable] = value }))).Message);

    [Fact]
    public void ARefusalQuotesARunawayValueShort()
    {
        // The value is 1,048,576 nines long, far too big for a stage id, so it is refused; a
        // message that quoted it in full could not stay within 200 characters.
        var refusal = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--stage", new string('9', 1 << 20)], Env(NoEnvironment)));

        Assert.InRange(refusal.Message.Length, 1, 200);
    }

    /// <summary>
    /// A name not in the dictionary gives null, just as Environment.GetEnvironmentVariable does for
    /// an unset variable.
    /// </summary>
    private static Func<string, string?> Env(Dictionary<string, string> values) => name => values.GetValueOrDefault(name);
}
