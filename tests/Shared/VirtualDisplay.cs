using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orrery.Platform.Testing;

/// <summary>
/// A virtual X display of one window run's own, so window runs go side by side without one window
/// lying over another or a click landing in the wrong game. Xvfb picks the display number itself
/// (<c>-displayfd</c>): it takes the first number whose socket it can bind, so displays started at
/// the same moment, here or by another program on the machine, never get the same one. Disposing
/// stops the server; a server still up when the test process ends is stopped then.
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private const int Terminate = 15;

    private static readonly HashSet<VirtualDisplay> Running = [];

    private readonly Process server;
    private readonly Task<string> errors;
    private bool stopped;

    static VirtualDisplay()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            VirtualDisplay[] left;
            lock (Running)
            {
                left = [.. Running];
            }

            foreach (var display in left)
            {
                display.Dispose();
            }
        };
    }

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
        ServerId = server.Id;
        errors = server.StandardError.ReadToEndAsync();
    }

    /// <summary>The value for DISPLAY, such as <c>:3</c>.</summary>
    public string Name { get; }

    /// <summary>The process id of the display's server.</summary>
    public int ServerId { get; }

    /// <summary>Starts a display of 1280x1024 at 24 bits, ready for windows when this returns.</summary>
    public static VirtualDisplay Start()
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        Process server;
        try
        {
            server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("the window tests need Xvfb (scripts/deps.sh test installs it): " + e.Message, e);
        }

        // The server writes its display number once it listens; a server that cannot start ends instead.
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
        {
            var why = server.HasExited ? server.StandardError.ReadToEnd() : "no display number within 30 s";
            Stop(server);
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not start: " + why);
        }

        var display = new VirtualDisplay(server, ":" + number.Result.Trim());
        lock (Running)
        {
            Running.Add(display);
        }

        return display;
    }

    public void Dispose()
    {
        lock (Running)
        {
            if (stopped)
            {
                return;
            }

            stopped = true;
            Running.Remove(this);
        }

        Stop(server);
        errors.Wait(TimeSpan.FromSeconds(5));
        server.Dispose();
    }

    // Asked to end, the server removes its socket and lock; it is killed if it does not end soon.
    private static void Stop(Process server)
    {
        if (server.HasExited)
        {
            return;
        }

        _ = SendSignal(server.Id, Terminate);
        if (!server.WaitForExit(5000))
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);
}
