using Microsoft.Xna.Framework;
using Nimbo.GameComponents;
using Orrery;
using Orrery.Platform.Rendering;

namespace Nimbo.Controllers.Game;

/// <summary>
/// How play feels without changing a point: light that can no longer count goes out where it is, and
/// pieces landing one soon after another build a combo with a rising chime and a word of praise.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The counters' warnings (last taps, the hard clock's last seconds).</summary>
    public StageHud? hud;

    /// <summary>Where a combo's praise shows.</summary>
    public ComboWord? comboWord;

    private readonly List<Trailer> flying = [];
    private readonly ComboCounter combo = new();

    /// <summary>Landings in the current combo.</summary>
    public int Combo => combo.Count;

    /// <summary>Light still on its way when play has ended for good would arrive for nothing: it fades instead.</summary>
    private void FadeLightInFlight()
    {
        foreach (var trail in flying)
        {
            if (!trail.IsDestroyed)
            {
                trail.Fade();
            }
        }

        flying.Clear();
        combo.Reset();
        comboWord?.Hide();
    }

    /// <summary>A loose piece reached the catcher: during play it carries the combo on.</summary>
    private void OnPieceLanded(Vector2 world)
    {
        if (state != State.Game)
        {
            return;
        }

        var count = combo.Land(Clock.Time);
        if (ComboCounter.Chime(count) is { } chime)
        {
            SoundService.Instance.PlaySe(chime);
        }

        if (ComboCounter.Praise(count) is var (japanese, english) && comboWord != null)
        {
            var line = Localized(
                string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}コンボ", count),
                string.Format(System.Globalization.CultureInfo.InvariantCulture, "Combo ×{0}", count));
            var camera = Host.Scenes.FindComponent<Camera2D>();
            var canvas = camera != null ? camera.WorldToCanvas(world) : Camera2D.WorldToCanvas(world, Vector2.Zero, 1f);
            comboWord.Show(Localized(japanese, english), line, canvas + new Vector2(0, ComboDrop));
        }
    }

    /// <summary>How far below the landing the praise shows, in canvas units: over the catcher, off her picture and the bomb.</summary>
    private const float ComboDrop = 90f;
}
