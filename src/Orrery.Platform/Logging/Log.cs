using System.Globalization;
using Orrery.Platform.Ambient;

namespace Orrery.Platform.Logging;

/// <summary>
/// The one log of the game. Everything goes to stderr and, once <see cref="OpenFile"/> has been called,
/// to a file in the data directory, so a player's report can carry what happened.
/// Tests can add a sink to read what was logged; sinks and the file belong to the current
/// <see cref="AmbientState"/>, so a test hears only its own lines.
/// </summary>
public static class Log
{
    private static readonly AmbientSlot<Target> Current = new(() => new Target());

    /// <summary>Whether lines also go to stderr (tools and tests may turn this off).</summary>
    public static bool WriteToStderr
    {
        get => Current.Value.WriteToStderr;
        set => Current.Value.WriteToStderr = value;
    }

    /// <summary>Starts appending to a log file; the previous run's file is kept as "*.1".</summary>
    public static void OpenFile(string path)
    {
        var target = Current.Value;
        lock (target)
        {
            target.File?.Dispose();
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            if (File.Exists(path))
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            target.File = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        var target = Current.Value;
        lock (target)
        {
            target.File?.Dispose();
            target.File = null;
        }
    }

    public static void AddSink(Action<LogLevel, string> sink)
    {
        var target = Current.Value;
        lock (target)
        {
            target.Sinks.Add(sink);
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        var target = Current.Value;
        lock (target)
        {
            target.Sinks.Remove(sink);
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack; <paramref name="where"/> names the handler, routine or request it ended.</summary>
    public static void Exception(Exception exception, string where) =>
        Write(LogLevel.Error, where + ": " + exception);

    public static void Write(LogLevel level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{System.DateTime.UtcNow:HH:mm:ss.fff} {LevelName(level)} {message}");
        var target = Current.Value;
        lock (target)
        {
            if (target.WriteToStderr)
            {
                Console.Error.WriteLine(line);
            }

            target.File?.WriteLine(line);
            foreach (var sink in target.Sinks)
            {
                sink(level, message);
            }
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info ",
        LogLevel.Warning => "warn ",
        _ => "error",
    };

    private sealed class Target
    {
        public List<Action<LogLevel, string>> Sinks { get; } = [];

        public StreamWriter? File { get; set; }

        public bool WriteToStderr { get; set; } = true;
    }
}
