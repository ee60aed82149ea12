using Nimbo.ContentCheck;

namespace Nimbo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args, Environment.GetEnvironmentVariable);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        if (options.Command == "lint")
        {
            return Lint(options.ContentDir);
        }

        return DesktopGame.Run(options);
    }

    private static int Lint(string contentDir)
    {
        var problems = ContentLint.Run(contentDir);
        foreach (var problem in problems)
        {
            Console.WriteLine(problem);
        }

        var errors = problems.Count(p => !p.IsWarning);
        Console.Error.WriteLine(errors == 0 ? $"content is clean ({problems.Count} warnings)" : $"{errors} problems, {problems.Count - errors} warnings");
        return errors == 0 ? 0 : 1;
    }
}
