using System.Globalization;
using Orrery.Platform.Logging;
using Orrery.Platform.Scenes;

namespace Nimbo;

/// <summary>
/// For content authors: plays one script by number as soon as start-up has finished and says when
/// it is over. Started with "--scenario N".
/// </summary>
public sealed class ScenarioViewer : Component
{
    public const string EndNotice = "終了しました";

    public long scenarioId { get; set; }

    /// <summary>Adds a viewer for script <paramref name="id"/> to a scene whose start-up announces its end.</summary>
    public static ScenarioViewer AddTo(Scene scene, long id)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject("ScenarioViewer").AddComponent<ScenarioViewer>(v => v.scenarioId = id);
    }

    /// <summary>Where the viewer looks for script N, in this order: the story scenes, then the card stories.</summary>
    public static readonly string[] Folders = ["Scenarios/", "CardStories/"];

    /// <summary>What was looked for and not found (or found but unreadable), once start-up has tried; null when the script was there.</summary>
    public string? NotFound { get; private set; }

    /// <summary>Bound to the start-up's end: loads the script and plays it in the full window.</summary>
    public void OnInitialized()
    {
        var id = scenarioId.ToString(CultureInfo.InvariantCulture);
        foreach (var folder in Folders)
        {
            var path = folder + id;
            if (ScenarioHost.Current.LoadText(path) is not { } text)
            {
                continue;
            }

            // A script that cannot be read whole is reported as one that is not there, never played in part.
            if (ScenarioScript.Fault(text) is { } fault)
            {
                var at = $"{path}:{fault.Line}";
                Refuse($"story {id} cannot be read ({at}: {fault.Problem})", ScenarioHost.Current.ByLocale($"ストーリー {id} が読めません", $"Story {id} cannot be read") + "\n" + at);
                return;
            }

            var service = ScenarioService.Instance;
            service.Play(text, ShowEnd, 0, path);
            return;
        }

        // A mistyped number must not look like a scene that played.
        var tried = string.Join(" / ", Folders.Select(f => f + id));
        Refuse($"story {id} not found ({tried})", ScenarioHost.Current.ByLocale($"ストーリー {id} が見つかりません", $"Story {id} was not found") + "\n" + tried);
    }

    private void Refuse(string why, string message)
    {
        NotFound = why;
        Log.Error("scenario viewer: " + NotFound);
        ScenarioHost.Current.ShowAlert(message, () => { }, null, null);
    }

    private static void ShowEnd() => ScenarioHost.Current.ShowAlert(EndNotice, () => { }, null, null);
}
