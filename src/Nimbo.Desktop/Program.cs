using Nimbo.ContentCheck;
using Orrery.Platform.Logging;
using Orrery.Platform.Text;

namespace Nimbo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // First of all: a locale the runtime cannot load would otherwise abort the game at the first clock reading.
        RegionCulture.Settle();
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args, Environment.GetEnvironmentVariable);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return ExitCodes.Usage;
        }

        try
        {
            return options.Command == "lint" ? Lint(options.ContentDir) : DesktopGame.Run(options);
        }
#pragma warning disable CA1031 // the last word: whatever escaped is named and logged, not dumped by the runtime
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.WriteToStderr = false;
            Log.Exception(e, "Nimbo stopped");
            Console.Error.WriteLine($"nimbo: stopped by an error it has no answer for ({e.GetType().Name}: {e.Message}). The log in the data folder has the details.");
            return ExitCodes.Internal;
        }
    }

    private static int Lint(string contentDir)
    {
        if (ContentFolder.Problem(contentDir) is { } problem)
        {
            Console.Error.WriteLine("nimbo lint: " + problem);
            return ExitCodes.Content;
        }

        // The readers the check shares with the game keep their state where the game does.
        new GameEnvironment().UseForProcess();

        // Messages are measured with the font the game would take for this content.
        FontLibrary.Require(ContentCharacters.Read(contentDir) ?? "");

        // The check reports every fault as file:row itself; the readers' own log lines would only repeat them.
        Log.WriteToStderr = false;
        var problems = ContentLint.Run(contentDir);
        foreach (var p in problems)
        {
            Console.WriteLine(p);
        }

        var errors = problems.Count(p => !p.IsWarning);
        Console.Error.WriteLine(errors == 0 ? $"content is clean ({problems.Count} warnings)" : $"{errors} problems, {problems.Count - errors} warnings");
        return errors == 0 ? ExitCodes.Ok : ExitCodes.Failed;
    }
}
