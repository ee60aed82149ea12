namespace Orrery.Platform.Resources;

/// <summary>
/// Everything the game loads by path under the content folder, named without extension
/// ("Csv/stage_mst", "Bgs/bg101"). A missing resource is null; a path that would leave the content
/// folder is refused (null) and logged.
/// </summary>
public interface IResourceStore
{
    string? LoadText(string path);

    Sprite? LoadSprite(string path);

    AudioClip? LoadAudio(string path);

    /// <summary>
    /// The names of the text resources directly in <paramref name="folder"/> ("Scenarios"), each as a
    /// path to load ("Scenarios/10110111"), in ordinal order. A store that cannot list has none.
    /// </summary>
    IReadOnlyList<string> TextNames(string folder) => [];

    /// <summary>Drops cached resources that no screen holds any more.</summary>
    void ReleaseUnused();
}
