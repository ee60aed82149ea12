using Microsoft.Xna.Framework;
using Orrery;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// Loads the pictures widgets are dressed in. The start scene's alert, locale question and scenario
/// layer are built before the asset cache is awake, so a picture asked for then comes straight from
/// the resource store; the widget holding it keeps it alive for the whole run.
/// </summary>
public static class UiPictures
{
    /// <summary>
    /// The star the keyboard's highlight puts at the left end of the button it is on (see
    /// <see cref="KeyboardButtons"/>); hidden until the arrows move.
    /// </summary>
    public static GameObject KeyboardMarker(GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var o = holder.CreateUIChild("KeyboardMarker");
        o.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(44f, 0f), new Vector2(0.5f, 0.5f));
        var sprite = Load("Ui/star");
        o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
            i.Color = sprite == null ? Rgba.Clear : Rgba.White;
        });
        o.SetActive(false);
        return o;
    }

    public static Sprite? Load(string path) => AssetService.Instance is { } assets ? assets.Load<Sprite>(path) : ResourceStores.Current.LoadSprite(path);
}
