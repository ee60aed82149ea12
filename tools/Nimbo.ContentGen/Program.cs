using System.Diagnostics;

namespace Nimbo.ContentGen;

/// <summary>
/// Regenerates the game's pictures, sounds and stage layouts under content/ from code and fixed seeds.
/// Usage: contentgen [all|pictures|sounds|layouts|sheet|layouts-preview STAGEID] [--out DIR]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var what = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "all";
        var outIndex = Array.IndexOf(args, "--out");
        var outDir = outIndex >= 0 && outIndex + 1 < args.Length ? args[outIndex + 1] : FindContentDir();
        var output = new GeneratedFiles(outDir);
        var clock = Stopwatch.StartNew();
        switch (what)
        {
            case "all":
                Pictures.PictureGenerator.Run(output);
                Sounds.SoundGenerator.Run(output);
                Layouts.LayoutGenerator.Run(output);
                break;
            case "pictures":
                Pictures.PictureGenerator.Run(output);
                break;
            case "sounds":
                Sounds.SoundGenerator.Run(output);
                break;
            case "layouts":
                Layouts.LayoutGenerator.Run(output);
                break;
            case "sheet":
                // an overview for the eye, kept out of content/
                Pictures.ContactSheet.Run(output.Root, Path.Combine(Path.GetDirectoryName(output.Root)!, "artifacts", "contact-sheet.png"));
                return 0;
            case "layouts-preview":
                // a drawing of one stage's layout for the eye, kept out of content/
                var stageId = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).Skip(1).FirstOrDefault();
                if (stageId == null || !int.TryParse(stageId, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id))
                {
                    Console.Error.WriteLine("usage: contentgen layouts-preview STAGEID");
                    return 2;
                }

                Layouts.LayoutPreview.Run(output.Root, id, Path.Combine(Path.GetDirectoryName(output.Root)!, "artifacts", $"layout-{id}.png"));
                return 0;
            default:
                Console.Error.WriteLine("usage: contentgen [all|pictures|sounds|layouts|sheet|layouts-preview STAGEID] [--out DIR]");
                return 2;
        }

        output.Finish();
        Console.WriteLine($"{output.Written} written, {output.Unchanged} unchanged in {clock.Elapsed.TotalSeconds:F1} s");
        return 0;
    }

    private static string FindContentDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Nimbo.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException("run from inside the repository or pass --out DIR");
    }
}
