using Nimbo.Components;
using Orrery.Platform.Scenes;

namespace Nimbo.Controllers.CardStory;

/// <summary>One of a heroine's stories: its title, and a mark once it has been read to its end; a tap plays it.</summary>
public sealed class ListItemCardStory : ListItem
{
    public GameObject? readMark;

    public void SetRead(bool read) => readMark?.SetActive(read);
}
