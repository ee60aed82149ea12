using System.Globalization;
using System.Text;

namespace Orrery;

/// <summary>
/// The dynamic value every backend request returns and every model caches: nothing, text, an integer,
/// a boolean, a map or a list. Maps and lists are wrapped, never copied, so every holder sees the same
/// container. Numbers and flags are always read through the text form, which is why a master-table cell
/// "12" and an integer 12 set by a model read alike.
/// </summary>
public sealed class JsonObject
{
    private readonly object? value;

    /// <summary>A new value holding a new empty map.</summary>
    public JsonObject()
    {
        value = new Dictionary<string, JsonObject?>();
    }

    /// <summary>
    /// Wraps the given value unchanged (the master-table loader wraps each cell's text this way). Anything
    /// but nothing, text, an integer, a boolean, a map or a list is refused here, where the mistake is made.
    /// </summary>
    /// <exception cref="ArgumentException">The value is of another type (a long, a double, another JsonObject...).</exception>
    public JsonObject(object? value)
    {
        if (value is not (null or string or int or bool or Dictionary<string, JsonObject?> or List<JsonObject?>))
        {
            throw new ArgumentException(
                $"a json value holds nothing, text, an int, a bool, a map or a list, not {value.GetType().Name} ({value})",
                nameof(value));
        }

        this.value = value;
    }

    /// <summary>The wrapped value: null, string, int, bool, map or list.</summary>
    public object? Value => value;

    /// <summary>
    /// Where a value read from the content came from ("Csv/stage_mst:3"), set by the table reader on its
    /// rows and cells; null for values the game made. A read of such a value that fails carries it (see
    /// <see cref="ContentOrigin"/>), so a failed request can tell broken content from a fault of the game.
    /// </summary>
    public string? Origin { get; init; }

    public static implicit operator JsonObject(string? text) => new(text);

    public static implicit operator JsonObject(int number) => new(number);

    public static implicit operator JsonObject(bool flag) => new(flag);

    public static implicit operator JsonObject(Dictionary<string, JsonObject?> map) => new(map);

    public static implicit operator JsonObject(List<JsonObject?> list) => new(list);

    public static implicit operator string(JsonObject? json) => Require(json).ToString();

    public static implicit operator int(JsonObject? json) => Require(json).ToInt();

    public static implicit operator bool(JsonObject? json) => Require(json).ToBool();

    /// <summary>Reads the entry under <paramref name="key"/>; an absent key is an error, a null entry is returned as null.</summary>
    public JsonObject? this[string key]
    {
        get
        {
            var map = RequireMap();
            if (!map.TryGetValue(key, out var entry))
            {
                throw ContentOrigin.Mark(new KeyNotFoundException($"json has no key \"{key}\""), Origin);
            }

            return entry;
        }

        set => RequireMap()[key] = value;
    }

    /// <summary>The text form: text unchanged, integers in decimal, booleans as "True"/"False".</summary>
    public override string ToString() => value switch
    {
        null => throw new InvalidOperationException("json value holds nothing"),
        string text => text,
        int number => number.ToString(CultureInfo.InvariantCulture),
        bool flag => flag ? "True" : "False",
        _ => Describe(),
    };

    /// <summary>Decimal parse of the text form: surrounding white space and one leading sign, nothing else.</summary>
    public int ToInt()
    {
        try
        {
            return int.Parse(
                ToString(),
                NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            ContentOrigin.Mark(e, Origin);
            throw;
        }
    }

    /// <summary>"true"/"false" in any case (white space allowed); otherwise true exactly for "1".</summary>
    public bool ToBool()
    {
        var text = ToString();
        var trimmed = text.Trim();
        if (string.Equals(trimmed, "true", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (string.Equals(trimmed, "false", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        return text == "1";
    }

    /// <summary>The wrapped list, or null when this is not a list.</summary>
    public List<JsonObject?>? ToArray() => value as List<JsonObject?>;

    /// <summary>The wrapped map, or null when this is not a map.</summary>
    public Dictionary<string, JsonObject?>? ToDictionary() => value as Dictionary<string, JsonObject?>;

    public bool ContainsKey(string key) => RequireMap().ContainsKey(key);

    public JsonObject? GetValue(string key, JsonObject? fallback) =>
        RequireMap().TryGetValue(key, out var entry) ? entry : fallback;

    private static JsonObject Require(JsonObject? json) =>
        json ?? throw new InvalidOperationException("json reference is null");

    private Dictionary<string, JsonObject?> RequireMap() =>
        value as Dictionary<string, JsonObject?> ?? throw new InvalidOperationException("json value is not a map");

    // Only for logs and debugging: no request reads the text of a map or list.
    private string Describe()
    {
        var sb = new StringBuilder();
        Append(sb, this);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, JsonObject? json)
    {
        switch (json?.value)
        {
            case null:
                sb.Append("null");
                break;
            case string text:
                sb.Append('"').Append(text.Replace("\"", "\\\"", StringComparison.Ordinal)).Append('"');
                break;
            case Dictionary<string, JsonObject?> map:
                sb.Append('{');
                var first = true;
                foreach (var (key, entry) in map)
                {
                    if (!first)
                    {
                        sb.Append(',');
                    }

                    first = false;
                    sb.Append('"').Append(key).Append("\":");
                    Append(sb, entry);
                }

                sb.Append('}');
                break;
            case List<JsonObject?> list:
                sb.Append('[');
                for (var i = 0; i < list.Count; i++)
                {
                    if (i > 0)
                    {
                        sb.Append(',');
                    }

                    Append(sb, list[i]);
                }

                sb.Append(']');
                break;
            default:
                sb.Append(Convert.ToString(json.value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
