using System.Diagnostics;
using FontStashSharp;
using Orrery.Platform.Logging;

namespace Orrery.Platform.Text;

/// <summary>
/// The game's one font, able to show Japanese and English. Looked for in this order: the path set in
/// <see cref="FontPath"/> or the NIMBO_FONT environment variable, fontconfig's IPAex Gothic, fontconfig's
/// choice for Japanese, every other font fontconfig lists for Japanese, and only where fontconfig cannot
/// be asked, known install paths. Collections (.ttc) cannot be loaded and are skipped, a file that is not
/// a font (a chosen one is logged) gives way to the next candidate, and so does a font that lacks a
/// character of <see cref="Required"/> (fontconfig answers for Japanese with whatever it has, even a font
/// with no kana in it). With no font at all, text still lays out with an approximate measure and is not
/// drawn: the window asks <see cref="Fonts"/> first and refuses to start without one.
/// A Japanese font draws Latin letters with its own metrics (its curly quotes are full-width), so a
/// text with no Japanese in it is drawn with a Latin font (DejaVu Sans through fontconfig, or
/// NIMBO_LATIN_FONT) when one is found, the Japanese font standing behind it for anything it lacks.
/// </summary>
public static class FontLibrary
{
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf",
        "/usr/share/fonts/truetype/ipaexfont-gothic/ipaexg.ttf",
        "/usr/share/fonts/opentype/ipafont-gothic/ipag.ttf",
        "/usr/share/fonts/truetype/fonts-japanese-gothic.ttf",
        "/usr/share/fonts/truetype/mplus/mplus-1p-regular.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJKjp-Regular.otf",
    ];

    private static readonly string[] LatinKnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private const string LatinPattern = "DejaVu Sans:style=Book";

    private static readonly object Gate = new();
    private static bool searched;
    private static Task<List<(LogLevel Level, string Message)>>? ahead;
    private static FontSystem? fonts;
    private static FontMeasurer? fontMeasurer;
    private static ITextMeasurer? measurer;

    private static string required = FontCoverage.Basic;

    /// <summary>
    /// Adds the characters the game's texts use to what the font must draw (the content's own list, read
    /// once, never the content itself). Must come before the search starts; a later call changes nothing.
    /// </summary>
    public static void Require(string characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        lock (Gate)
        {
            if (!searched && ahead == null)
            {
                required = FontCoverage.Basic + characters;
            }
        }
    }

    /// <summary>A font file to use before any search (a setting); must be set before the first text.</summary>
    public static string? FontPath { get; set; }

    /// <summary>The font file in use, or null when none was found.</summary>
    public static string? LoadedPath { get; private set; }

    /// <summary>The Latin font file in use, or null when Latin text is drawn with the Japanese font.</summary>
    public static string? LatinPath { get; private set; }

    /// <summary>The loaded font, or null when none was found.</summary>
    public static FontSystem? Fonts
    {
        get
        {
            EnsureLoaded();
            return fonts;
        }
    }

    public static ITextMeasurer Measurer
    {
        get
        {
            EnsureLoaded();
            return measurer!;
        }
    }

    /// <summary>The fonts to draw one line of text with (see <see cref="FontMeasurer.For"/>); null when there is no font.</summary>
    public static FontSystem? FontsFor(string text)
    {
        EnsureLoaded();
        return fontMeasurer?.For(text) ?? fonts;
    }

    /// <summary>
    /// Whether a text has Japanese in it (kana, kanji, Japanese punctuation or full-width forms): such a
    /// text keeps the Japanese font throughout, so its own ellipses and quotes stay Japanese.
    /// </summary>
    public static bool IsJapanese(string text)
    {
        foreach (var c in text)
        {
            if (c is (>= '\u3000' and <= '\u30ff') or (>= '\u3400' and <= '\u4dbf') or (>= '\u4e00' and <= '\u9fff') or (>= '\uf900' and <= '\ufaff') or (>= '\uff00' and <= '\uffef'))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Starts looking for the fonts and reading them on a worker, so that the first text, or the
    /// window's question whether there is a font, finds them ready instead of waiting for the search.
    /// What the search has to say is logged by the first one to ask, as if it had searched itself.
    /// </summary>
    public static void LoadAhead()
    {
        lock (Gate)
        {
            if (!searched && ahead == null)
            {
                var need = required;
                ahead = Task.Run(() => Search(need));
            }
        }
    }

    private static IEnumerable<string> LatinCandidates(Func<string?> match)
    {
        var env = Environment.GetEnvironmentVariable("NIMBO_LATIN_FONT");
        if (!string.IsNullOrWhiteSpace(env))
        {
            yield return env;
        }

        // fc-match always answers with something; only a DejaVu Sans answer is the font asked for
        if (match() is { } found && Path.GetFileName(found).StartsWith("DejaVuSans", StringComparison.Ordinal))
        {
            yield return found;
        }

        foreach (var known in LatinKnownPaths)
        {
            yield return known;
        }
    }

    /// <summary>The candidates in the order they are tried (existing or not), each once; fontconfig is asked only as far as the search gets.</summary>
    public static IEnumerable<string> Candidates() => AllCandidates().Distinct(StringComparer.Ordinal);

    private static IEnumerable<string> AllCandidates()
    {
        if (!string.IsNullOrWhiteSpace(FontPath))
        {
            yield return FontPath;
        }

        var env = Environment.GetEnvironmentVariable("NIMBO_FONT");
        if (!string.IsNullOrWhiteSpace(env))
        {
            yield return env;
        }

        foreach (var pattern in new[] { "IPAexGothic", ":lang=ja" })
        {
            var found = FcMatch(pattern);
            if (found != null)
            {
                yield return found;
            }
        }

        // fontconfig knows every font installed: one it does not list (hidden by the player's own
        // fontconfig setup) is not there to be taken from a known path either
        if (FcListJapanese() is { } listed)
        {
            foreach (var path in listed)
            {
                yield return path;
            }

            yield break;
        }

        foreach (var known in KnownPaths)
        {
            yield return known;
        }
    }

    /// <summary>The first candidate that exists and is a single font file.</summary>
    public static string? FindFontPath() => Candidates().FirstOrDefault(IsLoadable);

    /// <summary>
    /// Whether the bytes start as a single TrueType or OpenType font does; anything else (a picture, a
    /// text, a collection, an empty file) is refused before the rasteriser sees it.
    /// </summary>
    public static bool LooksLikeFont(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12
        && (bytes[..4].SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || bytes[..4].SequenceEqual("OTTO"u8) || bytes[..4].SequenceEqual("true"u8));

    // a symlinked name can hide a collection, so look at the real file
    private static bool IsLoadable(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        var real = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        return !real.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) && !path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);
    }

    private static void EnsureLoaded()
    {
        lock (Gate)
        {
            if (searched)
            {
                return;
            }

            var notes = ahead?.GetAwaiter().GetResult() ?? Search(required);
            ahead = null;
            searched = true;
            foreach (var (level, message) in notes)
            {
                Log.Write(level, message);
            }
        }
    }

    // Finds and reads the fonts, and says what it found; logs nothing itself, as it may run before the log is open.
    private static List<(LogLevel Level, string Message)> Search(string need)
    {
        var notes = new List<(LogLevel Level, string Message)>();

        // the Latin font's question to fontconfig goes out beside the Japanese font's search
        var latinMatch = new Lazy<string?>(() => FcMatch(LatinPattern));
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("NIMBO_LATIN_FONT")))
        {
            _ = Task.Run(() => latinMatch.Value);
        }

        var chosen = new HashSet<string?>(StringComparer.Ordinal) { FontPath, Environment.GetEnvironmentVariable("NIMBO_FONT") };
        foreach (var path in Candidates())
        {
            if (TryLoad(path, chosen.Contains(path), need, () => latinMatch.Value, notes))
            {
                return notes;
            }
        }

        notes.Add((LogLevel.Warning, "font: no .ttf/.otf found that can show the game's text (install fonts-ipaexfont-gothic, or set NIMBO_FONT); text will not be drawn"));
        measurer = new ApproximateMeasurer();
        return notes;
    }

    private static bool TryLoad(string path, bool chosen, string need, Func<string?> latinMatch, List<(LogLevel Level, string Message)> notes)
    {
        if (!IsLoadable(path))
        {
            if (chosen)
            {
                notes.Add((LogLevel.Warning, $"font: {path} (NIMBO_FONT) is missing or a collection (.ttc); falling back to the system font"));
            }

            return false;
        }

        try
        {
            var bytes = File.ReadAllBytes(path);
            if (!LooksLikeFont(bytes))
            {
                notes.Add((LogLevel.Warning, $"font: {path}{(chosen ? " (NIMBO_FONT)" : "")} is not a TrueType or OpenType font; falling back to the system font"));
                return false;
            }

            var missing = FontCoverage.Missing(bytes, need);
            if (missing.Length > 0)
            {
                notes.Add((LogLevel.Warning, $"font: {path}{(chosen ? " (NIMBO_FONT)" : "")} lacks {FontCoverage.Describe(missing)}; trying the next font"));
                return false;
            }

            var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
            system.AddFont(bytes);
            var probe = new FontMeasurer(system);

            // A damaged table shows when a glyph is measured, not when the file is added.
            _ = probe.MeasureWidth("Aあ", 32);
            fonts = system;
            LoadedPath = path;
            var latin = LoadLatin(bytes, latinMatch, notes);
            fontMeasurer = new FontMeasurer(system, latin);
            measurer = fontMeasurer;
            notes.Add((LogLevel.Info, "font: " + path + (LatinPath != null ? ", Latin text: " + LatinPath : "")));
            return true;
        }
#pragma warning disable CA1031 // a damaged font file can fail in the rasteriser in any way; the next candidate is tried
        catch (Exception e)
#pragma warning restore CA1031
        {
            notes.Add((LogLevel.Warning, $"font: {path} could not be loaded ({e.Message}); falling back to the system font"));
            return false;
        }
    }

    // The Latin font first, then the Japanese one for the glyphs it has not got.
    private static FontSystem? LoadLatin(byte[] japanese, Func<string?> latinMatch, List<(LogLevel Level, string Message)> notes)
    {
        foreach (var path in LatinCandidates(latinMatch))
        {
            if (!IsLoadable(path))
            {
                continue;
            }

            try
            {
                var bytes = File.ReadAllBytes(path);
                if (!LooksLikeFont(bytes))
                {
                    continue;
                }

                var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
                system.AddFont(bytes);
                system.AddFont(japanese);
                _ = new FontMeasurer(system).MeasureWidth("A“”", 32);
                LatinPath = path;
                return system;
            }
#pragma warning disable CA1031 // as for the main font: a damaged file can fail in any way, and Latin text falls back to the Japanese font
            catch (Exception e)
#pragma warning restore CA1031
            {
                notes.Add((LogLevel.Warning, $"font: {path} could not be loaded for Latin text ({e.Message})"));
            }
        }

        return null;
    }

    private static string? FcMatch(string pattern)
    {
        var output = Fontconfig("fc-match", ["-f", "%{file}", pattern])?.Trim();
        return string.IsNullOrEmpty(output) ? null : output;
    }

    // Every font fontconfig has for Japanese, in a fixed order; null when fontconfig cannot be asked.
    private static IReadOnlyList<string>? FcListJapanese() =>
        Fontconfig("fc-list", [":lang=ja", "file"])?
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.TrimEnd(':'))
            .Where(line => line.Length > 0)
            .Order(StringComparer.Ordinal)
            .ToList();

    private static string? Fontconfig(string tool, string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool, args)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(2000);
            return output;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
