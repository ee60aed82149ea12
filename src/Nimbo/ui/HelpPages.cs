using Orrery.Platform.Scenes;

namespace Nimbo.Components;

/// <summary>Where a picture help's pages are (a path whose _ja and _en pictures are the pages), read when it is first shown.</summary>
public sealed class HelpPages : Component
{
    public string page = "";
}
