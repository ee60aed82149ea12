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

    /// <summary>
    /// The picture, its pixels perhaps still being decoded off the game thread (<see cref="Sprite.IsReady"/>
    /// says when it can show). A store that cannot decode ahead loads it now.
    /// </summary>
    Sprite? RequestSprite(string path) => LoadSprite(path);

    AudioClip? LoadAudio(string path);

    /// <summary>
    /// The names of the text resources directly in <paramref name="folder"/> ("Scenarios"), each as a
    /// path to load ("Scenarios/10110111"), in ordinal order. A store that cannot list has none.
    /// </summary>
    IReadOnlyList<string> TextNames(string folder) => [];

    /// <summary>Drops cached resources that no screen holds any more.</summary>
    void ReleaseUnused();
}
