using Orrery;
using Orrery.Platform.Resources;

namespace Nimbo.ContentCheck;

/// <summary>Read access to the content folder for the check: texts and whether a resource exists by path without extension.</summary>
public sealed class ContentFiles(string root)
{
    private static readonly Dictionary<string, string[]> Extensions = new(StringComparer.Ordinal)
    {
        ["text"] = [".csv", ".txt", ".json"],
        ["sprite"] = [".png"],
        ["audio"] = [".ogg", ".wav"],
    };

    private readonly HashSet<string> named = new(StringComparer.Ordinal);

    private readonly FileResourceStore store = new(root);

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>Whether the game would read the file at all (a link out of the content folder it refuses).</summary>
    public bool StaysInside(string file) => store.StaysInside(file);

    /// <summary>Every file some check asked for, found or not (relative, with extension).</summary>
    public IReadOnlySet<string> Named => named;

    /// <summary>The file a resource path names, with its extension, relative to the content folder; null when absent.</summary>
    public string? Find(string path, string kind)
    {
        foreach (var ext in Extensions[kind])
        {
            if (File.Exists(Path.Combine(Root, path + ext)))
            {
                named.Add(path + ext);
                return path + ext;
            }
        }

        return null;
    }

    public bool Has(string path, string kind) => Find(path, kind) != null;

    /// <summary>Every file of the content folder (relative, with extension), manifests left out.</summary>
    public IEnumerable<string> All() =>
        Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Where(f => !Path.GetFileName(f).StartsWith('.'))
            .Order(StringComparer.Ordinal);

    /// <summary>The text of a resource; a file that is not text (a picture saved under a table's name) reads as empty, and <see cref="CSVReader.NotTextAt"/> says so once.</summary>
    public string? ReadText(string path)
    {
        var file = Find(path, "text");
        if (file == null)
        {
            return null;
        }

        // Decoded as the game decodes it, so a table the game cannot read is one the check cannot either.
        var text = FileResourceStore.DecodeText(File.ReadAllBytes(Path.Combine(Root, file)));
        return CSVReader.NotTextAt(text) < 0 ? text : "";
    }

    /// <summary>Resource paths (no extension) of the text files in a folder, sorted.</summary>
    public IEnumerable<string> TextsIn(string folder)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
        {
            return [];
        }

        return Directory.EnumerateFiles(dir, "*.csv")
            .Select(f => folder + "/" + Path.GetFileNameWithoutExtension(f))
            .Order(StringComparer.Ordinal);
    }
}
