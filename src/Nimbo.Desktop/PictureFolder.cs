using System.Diagnostics;
using System.Globalization;
using Orrery.Platform.Device;
using Orrery.Platform.Logging;

namespace Nimbo.Desktop;

/// <summary>
/// Where the screenshot key keeps its pictures: the desktop's pictures folder as xdg-user-dir names it,
/// or the data folder when there is none (xdg-user-dir answers the home folder itself when no pictures
/// folder is set, and nothing is strewn there).
/// </summary>
public static class PictureFolder
{
    /// <summary>The folder to use, from what xdg-user-dir answered (null: it could not be asked).</summary>
    public static string Choose(string? answer, string home, string dataDir)
    {
        var folder = answer?.Trim();
        if (string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder)
            || Same(folder, home) || (File.Exists(folder) && !Directory.Exists(folder)))
        {
            return dataDir;
        }

        return folder;
    }

    /// <summary>A new picture's path in the folder: the game's name and the local time, never an existing file.</summary>
    public static string NewPath(string folder)
    {
        var stem = "nimbo-" + DeviceServices.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var i = 2; File.Exists(path) || Directory.Exists(path); i++)
        {
            path = Path.Combine(folder, $"{stem}-{i}.png");
        }

        return path;
    }

    /// <summary>What xdg-user-dir says of PICTURES, or null when it is missing or does not answer.</summary>
    public static string? AskDesktop()
    {
        try
        {
            var start = new ProcessStartInfo("xdg-user-dir") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("PICTURES");
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            var answer = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000) || process.ExitCode != 0)
            {
                return null;
            }

            return answer.GetAwaiter().GetResult();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Log.Info("pictures: xdg-user-dir not available (" + e.Message + "); using the data folder");
            return null;
        }
    }

    private static bool Same(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);
}
