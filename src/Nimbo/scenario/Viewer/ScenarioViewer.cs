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

    /// <summary>Bound to the start-up's end: loads the script and plays it in the full window.</summary>
    public void OnInitialized()
    {
        var path = "Scenarios/" + scenarioId.ToString(CultureInfo.InvariantCulture);
        var text = ScenarioHost.Current.LoadText(path);
        if (text == null)
        {
            Log.Warn(path + " is not found.");
            ShowEnd();
            return;
        }

        var service = ScenarioService.Instance ?? throw new InvalidOperationException("the scenario service is not running");
        service.Play(text, ShowEnd, 0, path);
    }

    private static void ShowEnd() => ScenarioHost.Current.ShowAlert(EndNotice, () => { }, null, null);
}
