/*
 * Builds the start information for running this same assembly as a child, through its native
 * launcher or the dotnet host; the caller starts it and reads both pipes.
 */
using System.Diagnostics;

namespace Orrery.Platform.TestChild;

/// <summary>How a test starts this program as a child with its output piped back.</summary>
public static class ChildProcess
{
    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var dll = typeof(ChildProcess).Assembly.Location;
        // A null extension strips .dll, which gives the launcher's name outside Windows.
        var apphost = Path.ChangeExtension(dll, OperatingSystem.IsWindows() ? ".exe" : null);
        // The host needs the dll path ahead of the caller's arguments.
        var start = File.Exists(apphost)
            ? new ProcessStartInfo(apphost)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { dll } };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return start;
    }
}
