namespace Nimbo;

/// <summary>The four resource lists a script's names are looked up in: speakers, backgrounds, music and sounds.</summary>
public sealed class ScriptLists(
    IReadOnlyList<ScenarioPlayer.ScenarioFile> characters,
    IReadOnlyList<ScenarioPlayer.ScenarioFile> bgs,
    IReadOnlyList<ScenarioPlayer.ScenarioFile> bgms,
    IReadOnlyList<ScenarioPlayer.ScenarioFile> ses)
{
    public static ScriptLists Empty { get; } = new([], [], [], []);

    public IReadOnlyList<ScenarioPlayer.ScenarioFile> Characters { get; } = characters;

    /// <summary>The list a listed argument names ("bgs", "bgms", "ses").</summary>
    public IReadOnlyList<ScenarioPlayer.ScenarioFile> Named(string list) => list switch
    {
        "bgs" => bgs,
        "bgms" => bgms,
        "ses" => ses,
        _ => Characters,
    };

    /// <summary>The first row of a list by its name, as every lookup takes it; null for a name it lacks.</summary>
    public static ScenarioPlayer.ScenarioFile? Find(IReadOnlyList<ScenarioPlayer.ScenarioFile> files, string? name)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (var file in files)
        {
            if (file.Name == name)
            {
                return file;
            }
        }

        return null;
    }
}
