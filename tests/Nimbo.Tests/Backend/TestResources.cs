using Orrery.Platform.Resources;

namespace Nimbo.Tests.Backend;

/// <summary>Text resources written by the test itself, with a count of every load.</summary>
public sealed class TestResources : IResourceStore
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public Dictionary<string, int> Loads { get; } = new(StringComparer.Ordinal);

    public TestResources Add(string path, string text)
    {
        texts[path] = text;
        return this;
    }

    /// <summary>A master table: a header line and rows, joined with line feeds.</summary>
    public TestResources Table(string name, params string[] lines) => Add("Csv/" + name, string.Join("\n", lines) + "\n");

    public string? LoadText(string path)
    {
        Loads[path] = Loads.GetValueOrDefault(path) + 1;
        return texts.GetValueOrDefault(path);
    }

    public IReadOnlyList<string> TextNames(string folder) =>
        [.. texts.Keys.Where(k => k.StartsWith(folder + "/", StringComparison.Ordinal) && k.IndexOf('/', folder.Length + 1) < 0).Order(StringComparer.Ordinal)];

    public Sprite? LoadSprite(string path) => null;

    public AudioClip? LoadAudio(string path) => null;

    public void ReleaseUnused()
    {
    }
}
