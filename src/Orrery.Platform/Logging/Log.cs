using System.Globalization;
using System.Text;
using Orrery.Platform.Ambient;

namespace Orrery.Platform.Logging;

/// <summary>
/// The one log of the game. Everything goes to stderr and, once <see cref="OpenFile"/> has been called,
/// to a file in the data directory, so a player's report can carry what happened. A log file that cannot
/// be opened or written (read-only folder, full disk) is given up with one line on stderr; logging never
/// stops the game. Control characters in a message (a NUL from a damaged file, a line break that would
/// forge a log line) are written as escapes. Tests can add a sink to read what was logged; sinks and the
/// file belong to the current <see cref="EngineContext"/>, so a test hears only its own lines.
/// </summary>
public static class Log
{
    /// <summary>Whether lines also go to stderr (tools and tests may turn this off).</summary>
    public static bool WriteToStderr
    {
        get => EngineContext.Current.LogToStderr;
        set => EngineContext.Current.LogToStderr = value;
    }

    /// <summary>Starts appending to a log file; the previous run's file is kept as "*.1".</summary>
    public static void OpenFile(string path)
    {
        var target = EngineContext.Current.LogTarget;
        lock (target)
        {
            target.File?.Dispose();
            target.File = null;
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }

                // A rename moves a link itself, never what it points to; the new file is opened without following one.
                if (Preferences.PosixFiles.Identify(path).Kind is Preferences.FileKind.Regular or Preferences.FileKind.SymbolicLink)
                {
                    File.Move(path, path + ".1", overwrite: true);
                }

                target.File = new StreamWriter(Preferences.DataFiles.CreateNew(path)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The log cannot be written to {path} ({Clean(e.Message)}); it goes to this console only.");
            }
        }
    }

    public static void CloseFile()
    {
        var target = EngineContext.Current.LogTarget;
        lock (target)
        {
            target.File?.Dispose();
            target.File = null;
        }
    }

    public static void AddSink(Action<LogLevel, string> sink)
    {
        var target = EngineContext.Current.LogTarget;
        lock (target)
        {
            target.Sinks.Add(sink);
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        var target = EngineContext.Current.LogTarget;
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
        var clean = Clean(message ?? "");
        var line = string.Create(CultureInfo.InvariantCulture, $"{System.DateTime.UtcNow:HH:mm:ss.fff} {LevelName(level)} {clean}");
        var target = EngineContext.Current.LogTarget;
        lock (target)
        {
            if (target.WriteToStderr)
            {
                Console.Error.WriteLine(line);
            }

            WriteFile(target, line);
            foreach (var sink in target.Sinks)
            {
                sink(level, clean);
            }
        }
    }

    /// <summary>
    /// The message with every control character written as an escape (<c>\0</c>, <c>\x1b</c>, …). A line
    /// break (a stack trace) continues on an indented line, so no text can pass for a line of its own.
    /// </summary>
    public static string Clean(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var i = 0;
        while (i < message.Length && !char.IsControl(message[i]) && !char.IsSurrogate(message[i]))
        {
            i++;
        }

        if (i == message.Length)
        {
            return message;
        }

        var text = new StringBuilder(message.Length + 16).Append(message, 0, i);
        for (; i < message.Length; i++)
        {
            var c = message[i];
            if (char.IsHighSurrogate(c) && i + 1 < message.Length && char.IsLowSurrogate(message[i + 1]))
            {
                text.Append(c).Append(message[++i]);
            }
            else if (c == '\n')
            {
                text.Append("\n    ");
            }
            else if (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n')
            {
                // The \n that follows starts the continuation line.
            }
            else if (c == '\0')
            {
                text.Append("\\0");
            }
            else if (char.IsControl(c) || char.IsSurrogate(c))
            {
                text.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:x2}");
            }
            else
            {
                text.Append(c);
            }
        }

        return text.ToString();
    }

    private static void WriteFile(Target target, string line)
    {
        var file = target.File;
        if (file == null)
        {
            return;
        }

        try
        {
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk or a lost folder: keep the game going and say once where the log went.
            try
            {
                file.Dispose();
            }
            catch (IOException)
            {
            }

            target.File = null;
            Console.Error.WriteLine("The log file cannot be written any more (" + Clean(e.Message) + "); the log goes to this console only.");
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info ",
        LogLevel.Warning => "warn ",
        _ => "error",
    };

    internal sealed class Target
    {
        public List<Action<LogLevel, string>> Sinks { get; } = [];

        public StreamWriter? File { get; set; }

        public bool WriteToStderr { get; set; } = true;
    }
}
