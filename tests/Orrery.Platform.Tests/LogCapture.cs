/*
 * Subscribes to the log on construction and must be disposed to unsubscribe; Sink and Find lock
 * the same list, so logging from another thread cannot disturb a search.
 */
using Orrery.Platform.Logging;

namespace Orrery.Platform.Tests;

/// <summary>Collects what this test logs while it lives (each test has its own log, see TestIsolation).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public LogCapture() => Log.AddSink(Sink);

    public IReadOnlyList<string> ErrorsMentioning(string word) => Find(word, errorsOnly: true);

    public IReadOnlyList<string> Containing(string text) => Find(text, errorsOnly: false);

    public void Dispose() => Log.RemoveSink(Sink);

    private List<string> Find(string text, bool errorsOnly)
    {
        lock (lines)
        {
            // ToList runs inside the lock, so callers hold a snapshot that later messages do not
            // change.
            return lines
                .Where(l => (!errorsOnly || l.Level == LogLevel.Error) && l.Message.Contains(text, StringComparison.Ordinal))
                .Select(l => l.Message)
                .ToList();
        }
    }

    private void Sink(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add((level, message));
        }
    }
}
