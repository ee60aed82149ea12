using Microsoft.Xna.Framework;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.UI;

/// <summary>
/// Places the active children in rows of equal cells, left to right then top to bottom (album and
/// inventory grids). With <see cref="FitHeightToChildren"/> this rect grows to hold every row.
/// </summary>
public sealed class GridLayoutGroup : Component, IRequiresRect, ILayoutGroup
{
    public Vector2 CellSize { get; set; } = new(200, 200);

    public Vector2 Spacing { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    /// <summary>Centres the rows in the width instead of starting at the left padding.</summary>
    public bool CenterRows { get; set; }

    public bool FitHeightToChildren { get; set; }

    public void Apply()
    {
        var rt = RectTransform!;
        var width = rt.LocalRect.Width;
        var inner = width - PaddingLeft - PaddingRight;
        var columns = Columns > 0 ? Columns : Math.Max(1, (int)((inner + Spacing.X) / (CellSize.X + Spacing.X)));
        var rowWidth = (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        var left = PaddingLeft + (CenterRows ? (inner - rowWidth) / 2 : 0);
        var index = 0;
        foreach (var child in GameObject.Children)
        {
            var crt = child.RectTransform;
            if (!child.ActiveSelf || crt == null || child.GetComponent<LayoutElement>() is { IgnoreLayout: true })
            {
                continue;
            }

            var col = index % columns;
            var row = index / columns;
            crt.AnchorMin = Vector2.Zero;
            crt.AnchorMax = Vector2.Zero;
            crt.Pivot = Vector2.Zero;
            crt.SizeDelta = CellSize;
            crt.AnchoredPosition = new Vector2(left + (col * (CellSize.X + Spacing.X)), PaddingTop + (row * (CellSize.Y + Spacing.Y)));
            index++;
        }

        if (FitHeightToChildren)
        {
            var rows = (index + columns - 1) / columns;
            var height = PaddingTop + PaddingBottom + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
            rt.SetSize(new Vector2(width, height));
        }
    }
}
