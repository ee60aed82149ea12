using System.Text;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;

namespace Nimbo;

/// <summary>
/// Which lines of which story scripts the player has read, so fast-forward can pass them and stop at
/// the first new one. It is kept in the main store under <see cref="Key"/>, one entry a script:
/// <c>Scenarios/10110111=0f01;CardStories/2010101=ff</c>, the script's name, then a bit a row (row i is
/// bit i % 8 of byte i / 8) in hexadecimal, so a fifty-row story takes a dozen characters.
/// </summary>
public sealed class ReadLines
{
    public const string Key = "read_lines";

    /// <summary>Rows past this are never recorded: no story is near it, and a damaged entry cannot grow the store.</summary>
    public const int MaxRows = 8192;

    private const int MaxNameLength = 128;

    private readonly IPreferenceStore store;
    private readonly SortedDictionary<string, byte[]> scripts;

    private ReadLines(IPreferenceStore store, SortedDictionary<string, byte[]> scripts)
    {
        this.store = store;
        this.scripts = scripts;
    }

    /// <summary>The record as stored; entries that cannot be read are left out (see <see cref="Check"/>).</summary>
    public static ReadLines Load(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new ReadLines(store, Parse(store.GetString(Key), out _));
    }

    /// <summary>
    /// Drops the entries the game could not have written (a hand edit, a damaged file) and logs them;
    /// returns how many. The rest of the record is kept.
    /// </summary>
    public static int Check(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(Key))
        {
            return 0;
        }

        var stored = store.GetString(Key);
        var scripts = Parse(stored, out var dropped);
        if (dropped == 0)
        {
            return 0;
        }

        Log.Warn($"stored {Key}: {dropped} entr{(dropped == 1 ? "y" : "ies")} could not be read and were dropped; those lines count as not read");
        store.SetString(Key, Format(scripts));
        return dropped;
    }

    /// <summary>Whether a script names what it is: only named scripts are recorded.</summary>
    public static bool Recordable(string? script) =>
        script is { Length: > 0 and <= MaxNameLength } && script.Contains('/', StringComparison.Ordinal) && script.All(IsNameChar);

    public bool IsRead(string script, int row)
    {
        if (row < 0 || row >= MaxRows || !scripts.TryGetValue(script, out var bits))
        {
            return false;
        }

        var at = row >> 3;
        return at < bits.Length && (bits[at] & (1 << (row & 7))) != 0;
    }

    /// <summary>
    /// Records a row as read, in the store's memory; true when it was not read before (then the store
    /// wants a flush to keep it).
    /// </summary>
    public bool Mark(string script, int row)
    {
        if (!Recordable(script) || row < 0 || row >= MaxRows || IsRead(script, row))
        {
            return false;
        }

        var at = row >> 3;
        var bits = scripts.GetValueOrDefault(script) ?? [];
        if (at >= bits.Length)
        {
            Array.Resize(ref bits, at + 1);
        }

        bits[at] |= (byte)(1 << (row & 7));
        scripts[script] = bits;
        store.SetString(Key, Format(scripts));
        return true;
    }

    private static SortedDictionary<string, byte[]> Parse(string text, out int dropped)
    {
        var scripts = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        dropped = 0;
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = entry.IndexOf('=', StringComparison.Ordinal);
            var name = eq > 0 ? entry[..eq] : "";
            var hex = eq > 0 ? entry[(eq + 1)..] : "";
            if (!Recordable(name) || hex.Length == 0 || hex.Length % 2 != 0 || hex.Length > MaxRows / 4 || !hex.All(Uri.IsHexDigit) || scripts.ContainsKey(name))
            {
                dropped++;
                continue;
            }

            scripts[name] = Convert.FromHexString(hex);
        }

        return scripts;
    }

    private static string Format(SortedDictionary<string, byte[]> scripts)
    {
        var sb = new StringBuilder();
        foreach (var (name, bits) in scripts)
        {
            if (sb.Length > 0)
            {
                sb.Append(';');
            }

            sb.Append(name).Append('=').Append(Convert.ToHexStringLower(bits));
        }

        return sb.ToString();
    }

    private static bool IsNameChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '/' or '_' or '-';
}
