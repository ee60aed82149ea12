using Nimbo.Tests.Screens;
using Orrery;
using Nimbo.Components;
using Orrery.Platform.UI;

namespace Nimbo.Tests.UI;

/// <summary>
/// A heroine on her screens stands behind the panels laid across her: none of them lets her show through,
/// and no strip of her shows between two of them (her boots under the speech window, above the list).
/// </summary>
public sealed class HeroineLookTests
{
    // Her screens, and whether she has just been given a present (her speech window then shows).
    public static TheoryData<string, bool, Locale> Screens => new()
    {
        { "MyPage", false, Locale.Japanese },
        { "CardDetail", false, Locale.Japanese },
        { "CardStory", false, Locale.Japanese },
        { "CardStory", false, Locale.English },
        { "CardPresent", false, Locale.Japanese },
        { "CardPresent", true, Locale.Japanese },
        { "CardPresent", true, Locale.English },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void ThePanelsAcrossHerHideHerWhollyWithNoGapBetweenThem(string screen, bool given, Locale locale)
    {
        using var rig = EveryScreen.Rig(locale);
        EveryScreen.Open(rig, screen);
        if (given)
        {
            var present = rig.Find(screen).GetComponent<Controllers.CardPresent.CardPresentController>()!;
            present.listItems[0].slider!.Value = 1;
            rig.Tap("UseButton");
            rig.Tap("YesButton");
            rig.Game.Host.StepSeconds(4);
            while (rig.Alert.IsShowing)
            {
                rig.Tap("OkButton");
            }

            Assert.True(present.messageWindow!.ActiveInHierarchy);
        }

        var root = rig.Find(screen);
        var picture = root.GetComponentsInChildren<BoardImage>().Single().image!;
        var (left, top, right, bottom) = Figure(picture);

        // The panels in front of her (drawn after her) laid across her figure's whole width, over some of her height.
        var across = root.Children
            .SkipWhile(c => c != picture.GameObject)
            .Skip(1)
            .Where(c => c.ActiveInHierarchy && c.GetComponent<Image>() is { Enabled: true } && c.GetComponent<Selectable>() == null)
            .Select(c => (c.Name, Image: c.GetComponent<Image>()!, Rect: Solid(c.GetComponent<Image>()!)))
            .Where(p => p.Rect.Left <= left && p.Rect.Right >= right && p.Rect.Top < bottom && p.Rect.Bottom > top)
            .OrderBy(p => p.Rect.Top)
            .ToList();
        if (screen is "CardStory" or "CardPresent")
        {
            Assert.NotEmpty(across);
        }

        var covered = across.Count > 0 ? across[0].Rect.Top : bottom;
        foreach (var (name, image, rect) in across)
        {
            Assert.True(Opaque(image), $"{name} lets her show through (colour {image.Color})");
            Assert.True(rect.Top <= covered + 0.5f, $"she shows between {covered} and {name} at {rect.Top}");
            covered = Math.Max(covered, rect.Bottom);
        }

        Assert.True(covered >= bottom - 0.5f, $"she shows below the panels across her, from {covered} to {bottom}");
    }

    // Her figure's bounds on the canvas: the drawn picture's rect narrowed to the pixels she covers.
    private static (float Left, float Top, float Right, float Bottom) Figure(Image picture)
    {
        var sprite = picture.Sprite!;
        var box = picture.RectTransform!.CanvasRectOnScreen;
        var aspect = sprite.Width / (float)sprite.Height;
        var width = Math.Min(box.Width, box.Height * aspect);
        var height = width / aspect;
        var x0 = box.X + ((box.Width - width) / 2);
        var y0 = box.Y + ((box.Height - height) / 2);
        var pixels = sprite.Pixels;
        int minX = sprite.Width, minY = sprite.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < sprite.Height; y++)
        {
            for (var x = 0; x < sprite.Width; x++)
            {
                if (pixels[(((y * sprite.Width) + x) * 4) + 3] > 16)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        Assert.True(maxY >= 0, "her picture is empty");
        var scale = width / sprite.Width;
        return (x0 + (minX * scale), y0 + (minY * scale), x0 + ((maxX + 1) * scale), y0 + ((maxY + 1) * scale));
    }

    // The part of a panel that hides what is behind it, top to bottom: its rect less the see-through rim of
    // its picture (a framed picture's edge rows, drawn at their own size on the canvas).
    private static Orrery.Platform.Scenes.Rect Solid(Image image)
    {
        var rect = image.RectTransform!.CanvasRectOnScreen;
        if (image.Sprite is not { } sprite || image.Type != ImageType.Sliced)
        {
            return rect;
        }

        bool SolidRow(int y) => sprite.Pixels[(((y * sprite.Width) + (sprite.Width / 2)) * 4) + 3] == 255;
        var top = 0;
        while (top < sprite.Height / 2 && !SolidRow(top))
        {
            top++;
        }

        var bottom = 0;
        while (bottom < sprite.Height / 2 && !SolidRow(sprite.Height - 1 - bottom))
        {
            bottom++;
        }

        return Orrery.Platform.Scenes.Rect.FromEdges(rect.Left, rect.Top + top, rect.Right, rect.Bottom - bottom);
    }

    // A panel hides what is behind it when its tint and the middle of its picture are both solid.
    private static bool Opaque(Image image)
    {
        if (image.Color.A < 1f)
        {
            return false;
        }

        if (image.Sprite is not { } sprite)
        {
            return true;
        }

        var middle = (((sprite.Height / 2 * sprite.Width) + (sprite.Width / 2)) * 4) + 3;
        return sprite.Pixels[middle] == 255;
    }
}
