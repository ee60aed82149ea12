using Nimbo.Components;
using Orrery;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Title;

/// <summary>Builds the title screen: background, logo, version line.</summary>
public sealed class TitleScene : Screen<TitleController.Context>
{
    public override void Build(Scene scene)
    {
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        var controller = root.AddComponent<TitleController>();
        var bg = Ui.Picture(root, "Background", "Bgs/bg000", Ui.Center, new(RectTransform.CanvasWidth, RectTransform.CanvasHeight), preserveAspect: false);
        bg.Color = Rgba.White;
        controller.logo = Ui.Picture(root, "Logo", "Ui/logo", Ui.Top, new(900, 520), new(0, 360));
        controller.logo_en = AssetService.Instance?.Load<Sprite>("Ui/logo_en");
        controller.versionText = Ui.Label(root, "Version", "", 34, new(1, 1), new(400, 60), new(-24, -24), Orrery.Platform.Text.TextAnchor.MiddleRight, Ui.Ink);
    }
}
