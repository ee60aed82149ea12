namespace Orrery.Platform.Resources;

/// <summary>
/// Turns a resource name ("Bgs/bg101") into a file under the content folder, refusing any name that
/// could reach outside it: rooted names, drive letters, backslashes, "." and ".." segments, and
/// symbolic links whose target lies outside the folder.
/// </summary>
internal static class ContentPath
{
    private const int MaxLinkDepth = 40;

    /// <summary>Whether the name itself is a plain relative resource name.</summary>
    public static bool IsWellFormed(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('\0', StringComparison.Ordinal)
            || name.Contains('\\', StringComparison.Ordinal) || name.Contains(':', StringComparison.Ordinal)
            || name.StartsWith('/') || Path.IsPathRooted(name))
        {
            return false;
        }

        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the real location of <paramref name="file"/>, links followed, lies under <paramref name="realRoot"/>.</summary>
    public static bool StaysInside(string realRoot, string file)
    {
        var real = RealPath(file);
        return real != null && IsUnder(realRoot, real);
    }

    public static bool IsUnder(string root, string path)
    {
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, StringComparison.Ordinal);
    }

    /// <summary>The path with every symbolic link along it resolved; null when a link loops or dangles.</summary>
    public static string? RealPath(string path) => RealPath(Path.GetFullPath(path), 0);

    private static string? RealPath(string fullPath, int depth)
    {
        if (depth > MaxLinkDepth)
        {
            return null;
        }

        var root = Path.GetPathRoot(fullPath) ?? "/";
        var current = root;
        foreach (var segment in fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, segment);
            var info = new FileInfo(next);
            if (info.LinkTarget == null)
            {
                current = next;
                continue;
            }

            var target = Path.IsPathRooted(info.LinkTarget)
                ? info.LinkTarget
                : Path.Combine(current, info.LinkTarget);
            var resolved = RealPath(Path.GetFullPath(target), depth + 1);
            if (resolved == null)
            {
                return null;
            }

            current = resolved;
        }

        return current;
    }
}
