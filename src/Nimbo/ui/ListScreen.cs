using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>What a list screen's skeleton hands back: its list, the line shown while it is empty, and its own action's button.</summary>
public readonly record struct ListScreen(ScrollRect List, Text? EmptyText, Button? Action);
