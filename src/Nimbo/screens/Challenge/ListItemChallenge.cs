using Nimbo.Components;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Challenge;

/// <summary>One of the day's challenges: its stage, and a tick once cleared (a cleared one cannot be played again today).</summary>
public sealed class ListItemChallenge : ListItem
{
    public GameObject? checkObject;
    public Text? stageText;

    public void Initialize(int index, bool cleared)
    {
        Initialize(index);
        checkObject?.SetActive(cleared);
        Interactable = !cleared;
    }

    public void SetStage(string text)
    {
        if (stageText != null)
        {
            stageText.Value = text;
        }
    }
}
