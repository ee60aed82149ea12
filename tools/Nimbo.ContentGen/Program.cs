/*
 * Turns a command line into one run of the content tool. Main splits the arguments into options
 * and positional words, settles the content folder and the picture folder, then hands over to one
 * command. Generate runs the chosen generators over one shared GeneratedFiles, while Draw prepares
 * a folder for a single picture and passes its path to a callback; Preview checks its stage before
 * going through Draw. The int these helpers return becomes the exit code: 0 for done, 1 for a
 * folder or layout problem, 2 for a malformed command line.
 */
using System.Diagnostics;
using System.Globalization;

namespace Nimbo.ContentGen;

/// <summary>
/// Regenerates the game's pictures, sounds and stage layouts under content/ from code and fixed seeds.
/// Usage: contentgen [all|pictures|sounds|layouts|characters|sheet|layouts-preview STAGEID|icons] [--out DIR] [--to DIR]
/// </summary>
public static class Program
{
    public const string Usage =
        "usage: contentgen [all|pictures|sounds|layouts|characters] [--out CONTENT]\n"
        + "       contentgen sheet [--out CONTENT] [--to FOLDER]\n"
        + "       contentgen layouts-preview STAGEID [--out CONTENT] [--to FOLDER]\n"
        + "       contentgen icons [--to FOLDER]\n"
        + "  --out CONTENT  the content folder to write (or, for sheet and layouts-preview, to read); default the repository's content/\n"
        + "  --to FOLDER    where sheet, layouts-preview and icons put their pictures; default artifacts/ (icons: artifacts/icons/) beside the content folder";

    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var positional = new List<string>();
        string? outDir = null;
        string? toDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // Has to stand before the two plain cases, which read args[++i] unchecked. For
                // "sheet --to", i is 1 and i + 1 equals the length 2, so the run ends here instead
                // of indexing past the end.
                case "--out" or "--to" when i + 1 >= args.Length:
                    return Fail(args[i] + " needs a folder");
                case "--out":
                    // The increment consumes the folder, so the loop doesn't take it for a
                    // positional word. A repeated option keeps its last value.
                    outDir = args[++i];
                    break;
                case "--to":
                    toDir = args[++i];
                    break;
                // Reached only by options the cases above didn't match. A word with a single dash
                // isn't caught here and counts as positional.
                case var option when option.StartsWith("--", StringComparison.Ordinal):
                    return Fail("unknown option " + option);
                default:
                    positional.Add(args[i]);
                    break;
            }
        }

        var what = positional.Count > 0 ? positional[0] : "all";
        string contentDir;
        try
        {
            // The repository is searched only when --out is absent. This happens before the
            // command is looked at, because the default picture folder is derived from the content
            // folder.
            contentDir = outDir ?? RepositoryRoot.Content();
        }
        catch (DirectoryNotFoundException e)
        {
            return Fail(e.Message + ", or pass --out DIR");
        }

        // Pictures for the eye are kept out of content/.
        var pictures = toDir ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(contentDir))!, "artifacts");
        switch (what)
        {
            case "all" or "pictures" or "sounds" or "layouts" or "characters":
                Generate(what, contentDir);
                return 0;
            case "sheet":
                return Draw(pictures, "contact-sheet.png", path => Pictures.ContactSheet.Run(contentDir, path));
            case "layouts-preview":
                return Preview(positional.Count > 1 ? positional[1] : null, contentDir, pictures);
            // Writes several files, so it bypasses Draw. A --to folder is used as given; only the
            // default gets the icons subfolder.
            case "icons":
                // The desktop's icons live with the release, not in content/: the game never loads them.
                foreach (var path in Pictures.AppIcon.Write(toDir ?? Path.Combine(pictures, "icons")))
                {
                    Console.WriteLine("wrote " + path);
                }

                return 0;
            default:
                return Fail("unknown command " + what);
        }
    }

    /// <summary>
    /// Doesn't reject an unknown name, which would match no step; Main passes only the five it
    /// lists.
    /// </summary>
    private static void Generate(string what, string contentDir)
    {
        var output = new GeneratedFiles(contentDir);
        var clock = Stopwatch.StartNew();
        if (what is "all" or "pictures")
        {
            Pictures.PictureGenerator.Run(output);
        }

        if (what is "all" or "sounds")
        {
            Sounds.SoundGenerator.Run(output);
        }

        if (what is "all" or "layouts")
        {
            Layouts.LayoutGenerator.Run(output);
        }

        // Last: the list of the texts' characters, which the game's font is checked against.
        if (what is "all" or "characters")
        {
            CharacterList.Run(output);
        }

        output.Finish();
        Console.WriteLine($"{output.Written} written, {output.Unchanged} unchanged in {clock.Elapsed.TotalSeconds:F1} s");
    }

    private static int Preview(string? stageText, string contentDir, string folder)
    {
        // NumberStyles.None accepts digits alone, so "-5", " 5" and "1,000" fail, as does a number
        // too large for an int.
        if (stageText == null || !int.TryParse(stageText, NumberStyles.None, CultureInfo.InvariantCulture, out var stageId))
        {
            return Fail("layouts-preview needs a stage id such as 101101" + (stageText == null ? "" : ", not " + stageText));
        }

        var layout = Path.Combine(contentDir, Layouts.LayoutGenerator.FilePath(stageId));
        // Tested before Draw, so a missing layout leaves no new picture folder behind.
        if (!File.Exists(layout))
        {
            Console.Error.WriteLine($"no layout for stage {stageId}: {layout} does not exist (the stages are the rows of {Layouts.LayoutGenerator.TablePath})");
            return 1;
        }

        return Draw(folder, $"layout-{stageId}.png", path => Layouts.LayoutPreview.Run(contentDir, stageId, path));
    }

    private static int Draw(string folder, string name, Action<string> draw)
    {
        try
        {
            // Does nothing when the folder already exists. Only this step's errors are caught; an
            // exception from the draw callback leaves the method.
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot make the folder {folder}: {e.Message}");
            return 1;
        }

        var path = Path.Combine(folder, name);
        draw(path);
        Console.WriteLine("wrote " + path);
        return 0;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
