/*
 * Builds the counter strip once and returns its root; afterwards the indicator components attached
 * here keep it current. The hearts chip carries one that switches icons and writes the countdown,
 * while the coins and points labels each carry one that rewrites their own text. They redraw on
 * account updates and on being enabled, so callers need not refresh the strip.
 */
using Microsoft.Xna.Framework;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;

namespace Nimbo.Components;

/// <summary>
/// The strip of counters at the top of a menu screen: the hearts with the time to the next one, the
/// coins and the points, each on its dark chip so it reads over any background.
/// </summary>
public static class UserBar
{
    public const float Height = 112f;

    public static GameObject Build(GameObject parent, float top = 24f)
    {
        var bar = Ui.Child(parent, "UserBar");
        bar.RectTransform!.Place(Ui.Top, new Vector2(1040, Height), new Vector2(0, top));

        var hearts = Ui.Chip(bar, "Stamina", Ui.Left, new Vector2(520, Height)).GameObject;
        var icons = new List<GameObject>();
        for (var i = 0; i < UserService.MaxStamina; i++)
        {
            // Steps equal the icon width, so hearts sit edge to edge: 22, 86, 150 and so on.
            var x = 22 + (i * 64);
            Ui.Picture(hearts, "Empty" + (i + 1), "Ui/heart_empty", Ui.Left, new Vector2(64, 64), new Vector2(x, 0));
            // Only filled hearts are collected, in ascending order, because the indicator shows
            // icons[i] when stamina is at least i + 1; hiding one leaves its empty twin at the
            // same spot.
            icons.Add(Ui.Picture(hearts, "Heart" + (i + 1), "Ui/heart", Ui.Left, new Vector2(64, 64), new Vector2(x, 0)).GameObject);
        }

        var time = Ui.Label(hearts, "Time", "", Theme.Label, Ui.Right, new Vector2(150, 70), new Vector2(-12, 0), TextAnchor.MiddleCenter);
        Ui.Outlined(time, Theme.Night);
        hearts.AddComponent<UserStaminaIndicator>(s =>
        {
            s.isShowTime = true;
            s.timeText = time;
            s.icons = icons;
        });

        // The offset is one 248-wide chip plus a 14 gap, which clears the points chip at the right
        // edge.
        var coins = Counter(bar, "Coins", "Items/90101000", new Vector2(-262, 0));
        coins.GameObject.AddComponent<UserCoinsIndicator>(c => c.text = coins);
        var points = Counter(bar, "Points", "Items/90101001", Vector2.Zero);
        points.GameObject.AddComponent<UserPointsIndicator>(c => c.text = points);
        return bar;
    }

    private static Orrery.Platform.UI.Text Counter(GameObject bar, string name, string icon, Vector2 position)
    {
        var chip = Ui.Chip(bar, name, Ui.Right, new Vector2(248, Height), position).GameObject;
        Ui.Picture(chip, "Icon", icon, Ui.Left, new Vector2(72, 72), new Vector2(16, 0));
        // The "0" stays until an indicator refreshes with an account present.
        var text = Ui.Label(chip, "Value", "0", Theme.Heading, Ui.Right, new Vector2(140, 80), new Vector2(-24, 0), TextAnchor.MiddleRight);
        return Ui.Outlined(text, Theme.Night);
    }
}
