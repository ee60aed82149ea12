using System.Globalization;

namespace Nimbo;

/// <summary>
/// One argument a script command declares: its name, the cell it is written in and what it holds.
/// A duration also names its unit and the time used when its cell does not read; a listed name, its list.
/// </summary>
public sealed record ScriptArgument(string Name, ScriptColumn Column, ScriptArgumentKind Kind)
{
    /// <summary>"s" or "ms" for a duration.</summary>
    public string Unit { get; init; } = "";

    /// <summary>The seconds a duration takes when its cell does not read.</summary>
    public float Fallback { get; init; }

    /// <summary>For a listed name: the resource list it comes from (bgs, bgms, ses).</summary>
    public string List { get; init; } = "";

    /// <summary>For a listed name: what it names, in the words of the content check ("background").</summary>
    public string What { get; init; } = "";

    /// <summary>How many of the unit make a second.</summary>
    public double PerSecond => Unit == "ms" ? 1000 : 1;

    /// <summary>The argument's cell of a row, empty when the row leaves it out.</summary>
    public string Cell(ScenarioPlayer.ScenarioCommand row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return Column switch
        {
            ScriptColumn.Arg1 => row.Arg1,
            ScriptColumn.Arg2 => row.Arg2,
            ScriptColumn.Arg3 => row.Arg3,
            ScriptColumn.Arg4 => row.Arg4,
            ScriptColumn.Arg5 => row.Arg5,
            ScriptColumn.Arg6 => row.Arg6,
            ScriptColumn.Text => row.Text,
            _ => row.VoiceId,
        } ?? "";
    }

    /// <summary>
    /// A duration's cell in seconds: seconds are written as decimals, milliseconds as whole numbers; a
    /// cell that does not read (or names no finite time) takes <see cref="Fallback"/>.
    /// </summary>
    public float Seconds(string cell)
    {
        if (Unit == "ms")
        {
            return int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms) ? ms / 1000f : Fallback;
        }

        return float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : Fallback;
    }
}
