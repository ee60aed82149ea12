using Microsoft.Xna.Framework;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.UI;

/// <summary>
/// Stacks the active children top to bottom with padding and spacing, at the end of each frame.
/// Children get their preferred height (see <see cref="LayoutElement"/>) or keep their own; with
/// <see cref="ControlChildWidth"/> they span the width inside the padding. With
/// <see cref="FitHeightToChildren"/> this rect grows to hold them (scroll contents).
/// </summary>
public sealed class VerticalLayoutGroup : Component, IRequiresRect, ILayoutGroup
{
    public float Spacing { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    public bool ControlChildWidth { get; set; } = true;

    public bool FitHeightToChildren { get; set; }

    /// <summary>Horizontal place of children narrower than the row: 0 left, 0.5 centre, 1 right.</summary>
    public float ChildAlignment { get; set; }

    /// <summary>Places the children now (also done every frame end).</summary>
    public void Apply()
    {
        var rt = RectTransform!;
        var y = PaddingTop;
        var width = rt.LocalRect.Width;
        var inner = width - PaddingLeft - PaddingRight;
        var first = true;
        foreach (var child in GameObject.Children)
        {
            var crt = child.RectTransform;
            var element = child.GetComponent<LayoutElement>();
            if (!child.ActiveSelf || crt == null || element is { IgnoreLayout: true })
            {
                continue;
            }

            if (!first)
            {
                y += Spacing;
            }

            first = false;
            var own = crt.LocalRect.Size;
            var w = ControlChildWidth ? inner : element is { PreferredWidth: >= 0 } ? element.PreferredWidth : own.X;
            var x = PaddingLeft + ((inner - w) * ChildAlignment);
            crt.AnchorMin = Vector2.Zero;
            crt.AnchorMax = Vector2.Zero;
            crt.Pivot = Vector2.Zero;
            crt.AnchoredPosition = new Vector2(x, y);

            // the width first: a wrapped text's height depends on it
            crt.SizeDelta = new Vector2(w, own.Y);
            var h = Math.Max(PreferredHeight(child, element, own.Y), element?.MinHeight ?? 0f);
            crt.SizeDelta = new Vector2(w, h);
            y += h;
        }

        if (FitHeightToChildren)
        {
            rt.SetSize(new Vector2(width, y + PaddingBottom));
        }
    }

    private static float PreferredHeight(GameObject child, LayoutElement? element, float own)
    {
        if (element?.FitText != null)
        {
            return element.FitText.PreferredHeight + element.FitTextPadding;
        }

        if (element is { PreferredHeight: >= 0 })
        {
            return element.PreferredHeight;
        }

        var vertical = child.GetComponent<VerticalLayoutGroup>();
        if (vertical is { FitHeightToChildren: true, IsActiveAndEnabled: true })
        {
            vertical.Apply();
            return vertical.RectTransform!.LocalRect.Height;
        }

        var grid = child.GetComponent<GridLayoutGroup>();
        if (grid is { FitHeightToChildren: true, IsActiveAndEnabled: true })
        {
            grid.Apply();
            return grid.RectTransform!.LocalRect.Height;
        }

        return own;
    }
}
