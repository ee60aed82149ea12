using Nimbo.Components;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.CardProfile;

/// <summary>One entry of a heroine's profile: its label, and her answer, under a frosted cover until her bond reveals it.</summary>
public sealed class ListItemCardProfile : ListItem
{
    /// <summary>The profile entry this row shows (age, race, ...).</summary>
    public string Key { get; set; } = "";

    public GameObject? secretObject;
    public Text? text;
    public Text? profileText;

    public void Initialize(string label, string profile)
    {
        SetText(label);
        if (string.IsNullOrEmpty(profile))
        {
            return;
        }

        secretObject?.SetActive(false);
        if (text != null)
        {
            text.Value = profile;
        }
    }
}
