using System.Text.RegularExpressions;
using Orrery;

namespace Nimbo.ContentCheck;

/// <summary>
/// The game's one name for each thing and one spelling for each word, read from <see cref="FileName"/>
/// (the story bible shows the same list): each row is a form the texts must not use, the form they use
/// instead, and the longer words that contain the wrong form but mean something else (線 inside 視線
/// is a line of sight, not a marker on the gauge).
/// </summary>
public sealed class Wording
{
    /// <summary>The list's file, relative to the content folder.</summary>
    public const string FileName = "Text/wording.csv";

    private readonly List<Rule> rules;

    private Wording(List<Rule> rules) => this.rules = rules;

    /// <summary>One wrong form with what to write instead.</summary>
    public sealed record Rule(string Wrong, string Right, IReadOnlyList<string> Exceptions)
    {
        // A Latin form is a word, matched whatever its case; a Japanese one is matched wherever it stands.
        internal Regex Pattern { get; } = Wrong.All(char.IsAscii)
            ? new Regex(@"(?<![\p{L}\p{N}])" + Regex.Escape(Wrong) + @"(?![\p{L}\p{N}])", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)
            : new Regex(Regex.Escape(Wrong), RegexOptions.CultureInvariant);
    }

    public IReadOnlyList<Rule> Rules => rules;

    /// <summary>The list in a table's text (columns wrong, right, except; exceptions separated by /).</summary>
    public static Wording Parse(string table)
    {
        var rules = new List<Rule>();
        foreach (var row in CSVReader.Read(table ?? ""))
        {
            var wrong = row.TryGetValue("wrong", out var w) ? w.Trim() : "";
            if (wrong.Length == 0)
            {
                continue;
            }

            var except = row.TryGetValue("except", out var e) ? e : "";
            rules.Add(new Rule(
                wrong,
                row.TryGetValue("right", out var r) ? r.Trim() : "",
                except.Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
        }

        return new Wording(rules);
    }

    /// <summary>Each wrong form the text uses, with what to write instead; a form inside one of its exceptions is not counted.</summary>
    public IEnumerable<(string Wrong, string Right)> Find(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var rule in rules)
        {
            foreach (Match m in rule.Pattern.Matches(text))
            {
                if (!rule.Exceptions.Any(x => Covers(text, m.Index, m.Length, x)))
                {
                    yield return (m.Value, rule.Right);
                    break;
                }
            }
        }
    }

    // Whether an occurrence of the exception in the text spans the match.
    private static bool Covers(string text, int at, int length, string exception)
    {
        var from = Math.Max(0, at + length - exception.Length);
        for (var start = text.IndexOf(exception, from, StringComparison.OrdinalIgnoreCase);
             start >= 0 && start <= at;
             start = start + 1 < text.Length ? text.IndexOf(exception, start + 1, StringComparison.OrdinalIgnoreCase) : -1)
        {
            if (start + exception.Length >= at + length)
            {
                return true;
            }
        }

        return false;
    }
}
