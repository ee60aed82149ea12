using Orrery;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Talk;

/// <summary>Builds the talk screen's scene: a dark backdrop under the scenario layer and the controller.</summary>
public sealed class TalkScene : Screen<TalkController.Context>
{
    public override void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        root.AddComponent<Image>(i => i.Color = Rgba.Black);
        root.AddComponent<TalkController>();
    }
}
