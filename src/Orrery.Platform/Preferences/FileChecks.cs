namespace Orrery.Platform.Preferences;

/// <summary>What a name in the data folder is, asked without opening it (tools and tests look as the stores do).</summary>
public static class FileChecks
{
    /// <summary>What the name itself is; a symbolic link is not followed.</summary>
    public static FileKind KindOf(string path) => PosixFiles.Identify(path).Kind;

    /// <summary>Whether two names are one file on disk (false where the system cannot tell).</summary>
    public static bool AreOneFile(string a, string b) => PosixFiles.SameFile(a, b);
}
