using Nimbo.Components;

namespace Nimbo.Controllers.CardStory;

/// <summary>One of a heroine's stories: its title; a tap plays it.</summary>
public sealed class ListItemCardStory : ListItem
{
}
