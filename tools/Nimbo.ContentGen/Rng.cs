namespace Nimbo.ContentGen;

/// <summary>
/// The content tool's one random generator (SplitMix64), so a seed gives the same sound or stage cut on
/// every machine and runtime and in every order of generation; seeds come from stable hashes of a name
/// or from the stage id, never from string.GetHashCode.
/// </summary>
internal sealed class Rng
{
    private ulong state;

    public Rng(ulong seed) => state = seed;

    public Rng(string name) => state = Hash(name);

    public static ulong Hash(string text)
    {
        var h = 14695981039346656037UL;
        foreach (var c in text)
        {
            h ^= c;
            h *= 1099511628211UL;
        }

        return h;
    }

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

    public int Int(int maxExclusive) => (int)(Next() * maxExclusive);

    public int Int(int min, int maxInclusive) => min + Int(maxInclusive - min + 1);

    public bool Chance(double p) => Next() < p;

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public double Noise() => (Next() * 2.0) - 1.0;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(items.Count)];

    public Rng Fork(string salt) => new(NextULong() ^ Hash(salt));
}
