using System.Collections;
using Orrery;

namespace Nimbo.Controllers.Talk;

/// <summary>
/// The talk screen: plays one story script in the full window, then hands over to whatever the
/// screen that opened it wants next. A stage without a talk goes straight on.
/// </summary>
public sealed class TalkController : Controller
{
    private string? scenario;
    private string scenarioPath = "";
    private Action? onCompleted;

    /// <summary>Reads the script; finishes at once.</summary>
    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        var context = viewContext as Context ?? throw new ArgumentException("the talk screen needs a TalkController.Context", nameof(viewContext));
        scenarioPath = context.ScenarioPath;
        scenario = ScenarioService.LoadScript(context.ScenarioPath);

        onCompleted = context.OnCompleted;
        yield break;
    }

    public override void OnViewAdded()
    {
        if (string.IsNullOrEmpty(scenario))
        {
            onCompleted?.Invoke();
            return;
        }

        var service = ScenarioService.Instance;
        service.Play(scenario, onCompleted, 0, scenarioPath);
    }

    /// <summary>What the talk screen is opened with.</summary>
    public sealed class Context : ViewContext
    {
        /// <summary>The script's resource path, for example "Scenarios/10110111".</summary>
        public string ScenarioPath { get; init; } = "";

        /// <summary>Runs when the scene ends or is skipped; it stops the scenario and changes screen.</summary>
        public Action? OnCompleted { get; init; }
    }
}
