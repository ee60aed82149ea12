namespace Orrery;

/// <summary>The pictures and sounds a screen asked the asset cache for, each path once, in the order first asked.</summary>
public sealed class AskedResources
{
    private readonly List<string> pictures = [];
    private readonly List<string> sounds = [];
    private readonly HashSet<string> known = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Pictures => pictures;

    public IReadOnlyList<string> Sounds => sounds;

    public void AddPicture(string path)
    {
        if (known.Add("p:" + path))
        {
            pictures.Add(path);
        }
    }

    public void AddSound(string path)
    {
        if (known.Add("s:" + path))
        {
            sounds.Add(path);
        }
    }

    public void AddAll(AskedResources other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var path in other.pictures)
        {
            AddPicture(path);
        }

        foreach (var path in other.sounds)
        {
            AddSound(path);
        }
    }
}
