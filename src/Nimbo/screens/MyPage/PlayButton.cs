/*
 * Displays one stage's number, stamina cost and rating, and passes clicks on through its Clicked
 * event. It keeps no stage data, so its owner must call the setters again whenever the stage
 * changes.
 */
using System.Globalization;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.MyPage;

/// <summary>The home screen's big button: the stage on offer, its heart cost and its stars.</summary>
public sealed class PlayButton : Component
{
    public Text? playText;
    public Text? staminaText;
    public List<GameObject> icons = [];
    public GameObject? completeObj;

    /// <summary>
    /// Starts with an empty handler, so raising it needs no null check.
    /// </summary>
    public event Action Clicked = () => { };

    public void OnClicked() => Clicked();

    public void SetStageNo(string stageNo)
    {
        if (playText != null)
        {
            playText.Value = "PLAY " + stageNo;
        }
    }

    public void SetStamina(int stamina)
    {
        if (staminaText != null)
        {
            staminaText.Value = "×" + stamina.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetEval(int evaluation)
    {
        // An evaluation of 2 lights icons 0 and 1 and turns the rest off.
        for (var i = 0; i < icons.Count; i++)
        {
            icons[i].SetActive(i < evaluation);
        }

        completeObj?.SetActive(evaluation == 3);
    }
}
