namespace Nimbo;

/// <summary>
/// Finds the repository a program was built in, by walking up from where it runs to the folder that
/// holds the solution file. One file, compiled into the desktop shell, the tests, the bench and the
/// content tool, so they all find the same folder the same way.
/// </summary>
internal static class RepositoryRoot
{
    public const string Marker = "Nimbo.slnx";

    /// <summary>The repository folder at or above <paramref name="start"/> (default: the program's folder), or null.</summary>
    public static string? Find(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, Marker)))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    /// <summary>The repository folder, or an error that says where the search started.</summary>
    public static string Require() =>
        Find() ?? throw new DirectoryNotFoundException($"no {Marker} above {AppContext.BaseDirectory}: run from inside the repository");

    /// <summary>The repository's content/ folder, or an error that says where the search started.</summary>
    public static string Content() => Path.Combine(Require(), "content");
}
