namespace Nimbo.ContentGen.Layouts;

/// <summary>
/// SplitMix64 with a seed taken from the stage id, so a stage is cut the same way on every machine and in
/// every order of generation.
/// </summary>
public sealed class LayoutRng
{
    private ulong state;

    public LayoutRng(ulong seed) => state = seed;

    public ulong NextULong()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextULong() >> 11) * (1.0 / 9007199254740992.0);

    public double Range(double min, double max) => min + ((max - min) * Next());
}
