using System.Text;

namespace Nimbo.ContentGen;

/// <summary>
/// Writes generated files under the content folder. A file is rewritten only when its bytes change, so
/// regeneration leaves the repository alone; a file the tool did not write before (hand-made content) is
/// never overwritten. What the tool owns is listed one path a line in a manifest per top folder,
/// content/.generated.{Folder} (for example .generated.Actors), so that generators working on different
/// folders never edit the same manifest; an older single content/.generated is still read and then retired.
/// </summary>
public sealed class GeneratedFiles
{
    private const string ManifestName = ".generated";
    private readonly string root;
    private readonly SortedSet<string> owned = new(StringComparer.Ordinal);
    private readonly SortedSet<string> before = new(StringComparer.Ordinal);
    private readonly object gate = new();

    public GeneratedFiles(string root)
    {
        this.root = Path.GetFullPath(root);
        if (!Directory.Exists(this.root))
        {
            return;
        }

        foreach (var manifest in Directory.GetFiles(this.root, ManifestName + "*"))
        {
            foreach (var line in File.ReadAllLines(manifest))
            {
                if (line.Length > 0)
                {
                    before.Add(line);
                }
            }
        }
    }

    public string Root => root;

    public int Written { get; private set; }

    public int Unchanged { get; private set; }

    /// <summary>Writes <paramref name="bytes"/> at a path relative to content/ (with its extension).</summary>
    public void Write(string relativePath, byte[] bytes)
    {
        var rel = relativePath.Replace('\\', '/');
        var full = Path.GetFullPath(Path.Combine(root, rel));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException("outside the content folder: " + relativePath);
        }

        lock (gate)
        {
            if (File.Exists(full) && !before.Contains(rel) && !owned.Contains(rel))
            {
                Console.Error.WriteLine("kept hand-made file " + rel);
                return;
            }

            owned.Add(rel);
        }

        if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes))
        {
            lock (gate)
            {
                Unchanged++;
            }

            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        lock (gate)
        {
            Written++;
        }
    }

    public void WriteText(string relativePath, string text) => Write(relativePath, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Files listed as generated that this run did not write (a run may make only part of the content).</summary>
    public IReadOnlyList<string> NotWritten
    {
        get
        {
            lock (gate)
            {
                return before.Where(p => !owned.Contains(p)).ToList();
            }
        }
    }

    /// <summary>
    /// Records what the tool owns. Everything owned before stays listed, because a run of one generator does not
    /// make the others' files; nothing is deleted here.
    /// </summary>
    public void Finish()
    {
        lock (gate)
        {
            var all = new SortedSet<string>(before, StringComparer.Ordinal);
            all.UnionWith(owned);
            foreach (var group in all.GroupBy(TopFolder, StringComparer.Ordinal))
            {
                var path = Path.Combine(root, ManifestName + "." + group.Key);
                var text = string.Join("\n", group) + "\n";
                if (!File.Exists(path) || File.ReadAllText(path) != text)
                {
                    File.WriteAllText(path, text, new UTF8Encoding(false));
                }
            }

            var legacy = Path.Combine(root, ManifestName);
            if (File.Exists(legacy))
            {
                File.Delete(legacy);
            }
        }
    }

    private static string TopFolder(string relativePath)
    {
        var slash = relativePath.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? "root" : relativePath[..slash];
    }
}
