using Nimbo.Components;
using Orrery.Platform.Device;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Story;

/// <summary>A stage in the stage list: "PLAY 1-1", its heart cost, its stars, and in hard play its best time.</summary>
public sealed class ListItemStory : ListItem
{
    public Text? staminaText;
    public List<GameObject> icons = [];
    public GameObject? completeObj;
    public Text? timeText;
    public GameObject? storyIcon;

    public void SetStageNo(string stageNo) => SetText("PLAY " + stageNo);

    public void SetStamina(string stamina)
    {
        if (staminaText != null)
        {
            staminaText.Value = "×" + stamina;
        }
    }

    public void SetEval(int evaluation)
    {
        for (var i = 0; i < icons.Count; i++)
        {
            icons[i].SetActive(i < evaluation);
        }

        completeObj?.SetActive(evaluation == 3);
    }

    /// <summary>"-" for a stage never cleared on hard, otherwise seconds with three decimals in the region's form.</summary>
    public void SetTime(int timeMsec)
    {
        if (timeText != null)
        {
            timeText.Value = timeMsec < 0 ? "-" : string.Format(DeviceServices.Culture, "{0:f3}", timeMsec / 1000.0);
        }
    }

    public void SetStory(bool isStory) => storyIcon?.SetActive(isStory);
}
