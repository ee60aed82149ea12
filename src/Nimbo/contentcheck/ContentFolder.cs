namespace Nimbo.ContentCheck;

/// <summary>
/// Whether a folder can serve as the game's content at all, asked before the game or the check starts:
/// a missing folder, a file, or a folder without the master tables would otherwise end in a screen of
/// missing pictures or a check that finds nothing to check.
/// </summary>
public static class ContentFolder
{
    private const string Hint = "Give the game's content/ folder with --content-dir or NIMBO_CONTENT_DIR.";

    /// <summary>What is wrong with <paramref name="dir"/> as a content folder, or null when it will do.</summary>
    public static string? Problem(string dir)
    {
        ArgumentNullException.ThrowIfNull(dir);
        if (File.Exists(dir))
        {
            return $"The content folder {dir} is a file, not a folder. {Hint}";
        }

        if (!Directory.Exists(dir))
        {
            return $"The content folder {dir} does not exist. {Hint}";
        }

        try
        {
            var tables = Path.Combine(dir, "Csv");
            if (!Directory.Exists(tables) || !Directory.EnumerateFiles(tables, "*.csv").Any())
            {
                return $"The content folder {dir} holds no game content (no master tables in Csv/). {Hint}";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The content folder {dir} cannot be read ({e.Message}). {Hint}";
        }

        return null;
    }
}
