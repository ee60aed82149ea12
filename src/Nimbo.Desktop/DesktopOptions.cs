using System.Globalization;
using Orrery.Platform.Preferences;

namespace Nimbo.Desktop;

/// <summary>
/// Command-line options of the desktop game. Each can also come from an environment variable
/// (NIMBO_DATA_DIR, NIMBO_CONTENT_DIR, NIMBO_SIZE, NIMBO_FULLSCREEN, NIMBO_SCRIPT, NIMBO_HEADLESS,
/// NIMBO_STAGE, NIMBO_SEED),
/// which is how tests start the game; the command line wins. Folders are made absolute here, once, so
/// nothing later depends on the working folder.
/// </summary>
public sealed class DesktopOptions
{
    public string DataDir { get; private set; } = "";

    public string ContentDir { get; private set; } = DefaultContentDir();

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public bool Fullscreen { get; private set; }

    /// <summary>True when the size was given (option or environment): it then wins over the remembered window.</summary>
    public bool SizeGiven { get; private set; }

    public string? Script { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>A scene to play in the stand-alone scenario viewer instead of the game.</summary>
    public string? Scenario { get; private set; }

    /// <summary>A stage to open the game screen on, straight after start-up.</summary>
    public int? Stage { get; private set; }

    /// <summary>Seeds the game's random numbers, so a scripted run plays the same every time.</summary>
    public int? Seed { get; private set; }

    /// <summary>The sub-command ("lint") when one was given.</summary>
    public string? Command { get; private set; }

    public static string Usage =>
        """
        Usage: nimbo [options]
               nimbo lint [--content-dir DIR]
          --data-dir DIR      where saves, settings and the log live (default ~/.local/share/Nimbo)
          --content-dir DIR   the game's content folder (default: content/ beside the game)
          --size WxH          window size in pixels (default 540x960)
          --fullscreen        start in fullscreen (F11 or Alt+Enter toggles)
          --script FILE       play an automation script and exit with its result
          --headless          no window (with --script): fixed 1/60 s frames, no screenshots
          --scenario N        play Scenarios/N in the scenario viewer
          --stage ID          open the game screen on stage ID (on the save there is, or a new one)
          --seed N            seed the random numbers (scripted runs that play the same every time)
        """;

    // The options an environment variable can give, and the variable.
    private static readonly (string Option, string Variable)[] FromEnvironment =
    [
        ("--data-dir", "NIMBO_DATA_DIR"),
        ("--content-dir", "NIMBO_CONTENT_DIR"),
        ("--size", "NIMBO_SIZE"),
        ("--script", "NIMBO_SCRIPT"),
        ("--stage", "NIMBO_STAGE"),
        ("--seed", "NIMBO_SEED"),
    ];

    public static DesktopOptions Parse(IReadOnlyList<string> args, Func<string, string?> env)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(env);
        var o = new DesktopOptions { DataDir = Path.GetFullPath(DataDirectory.FromEnvironment(env)) };
        foreach (var (option, variable) in FromEnvironment)
        {
            o.Apply(option, variable, env(variable));
        }

        if (IsOn(env("NIMBO_FULLSCREEN")))
        {
            o.Fullscreen = true;
        }

        if (IsOn(env("NIMBO_HEADLESS")))
        {
            o.Headless = true;
        }

        var given = new HashSet<string>(StringComparer.Ordinal);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            given.Add(a);
            switch (a)
            {
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--data-dir" or "--content-dir" or "--size" or "--script" or "--scenario" or "--stage" or "--seed":
                    // An empty value or the next option is a forgotten value, not a folder or file named so.
                    if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        throw new ArgumentException(a + " needs a value");
                    }

                    // Two values for one option contradict each other; taking the last would drop the first unsaid.
                    var value = args[++i];
                    if (!values.TryAdd(a, value))
                    {
                        throw new ArgumentException($"{a} is given twice ({Shown(values[a])} and {Shown(value)}); give it once");
                    }

                    o.Apply(a, a, value);
                    break;
                case "lint" when i == 0:
                    o.Command = "lint";
                    break;
                default:
                    throw new ArgumentException("unknown option " + Shown(a));
            }
        }

        RefuseConflicts(o, given);
        return o;
    }

    // Options that cannot both be meant: one of them would be dropped without a word.
    private static void RefuseConflicts(DesktopOptions o, HashSet<string> given)
    {
        if (o.Command == "lint" && given.FirstOrDefault(a => a.StartsWith("--", StringComparison.Ordinal) && a != "--content-dir") is { } other)
        {
            throw new ArgumentException($"lint checks a content folder and takes only --content-dir, not {other}");
        }

        if (given.Contains("--scenario") && given.Contains("--stage"))
        {
            throw new ArgumentException("--scenario plays a story in the viewer and --stage opens a stage; give one of them");
        }

        if (given.Contains("--headless") && given.Contains("--fullscreen"))
        {
            throw new ArgumentException("--headless runs without a window, so --fullscreen has nothing to fill; give one of them");
        }

        // A stage from the environment gives way to a story asked for on the command line.
        if (o.Scenario != null)
        {
            o.Stage = null;
        }
    }

    private static bool IsOn(string? value) => value is "1" or "true" or "yes";

    // A value as a message can show it: a runaway one is cut short.
    private static string Shown(string value) => value.Length <= 80 ? value : value[..80] + "…";

    /// <summary>Takes one option's value; <paramref name="source"/> is what the player set (the option or its variable), which a refusal names.</summary>
    private void Apply(string option, string source, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return;
        }

        switch (option)
        {
            case "--data-dir":
                DataDir = Path.GetFullPath(value);
                break;
            case "--content-dir":
                ContentDir = Path.GetFullPath(value);
                break;
            case "--script":
                Script = Path.GetFullPath(value);
                break;
            case "--scenario":
                // A script number only: it becomes part of a resource path.
                if (value.Length is 0 or > 18 || !value.All(char.IsAsciiDigit))
                {
                    throw new ArgumentException(source + " wants a script number such as 10110111, not " + Shown(value));
                }

                Scenario = value;
                break;
            case "--stage":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var stage) || stage <= 0)
                {
                    throw new ArgumentException(source + " wants a stage id such as 101101, not " + Shown(value));
                }

                Stage = stage;
                break;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    throw new ArgumentException(source + " wants a whole number, not " + Shown(value));
                }

                Seed = seed;
                break;
            case "--size":
                var parts = value.Split('x', 'X');
                if (parts.Length != 2
                    || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                    || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                    || w < 90 || h < 160 || w > 16384 || h > 16384)
                {
                    throw new ArgumentException(source + " wants WIDTHxHEIGHT, for example 540x960, not " + Shown(value));
                }

                Width = w;
                Height = h;
                SizeGiven = true;
                break;
        }
    }

    private static string DefaultContentDir()
    {
        // Beside the program when installed; the repository's content/ when run from a build folder.
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        var repository = RepositoryRoot.Find();
        var candidate = repository == null ? null : Path.Combine(repository, "content");
        return candidate != null && Directory.Exists(candidate) ? candidate : beside;
    }
}
