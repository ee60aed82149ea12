using System.Collections;
using Microsoft.Xna.Framework;
using Orrery.Platform.Routines;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Game;

/// <summary>The word of praise a combo earns: it pops up over the catcher where the piece landed, rises a little and fades.</summary>
public sealed class ComboWord : Component
{
    public const float PopSeconds = 0.2f;
    public const float HoldSeconds = 0.6f;
    public const float FadeSeconds = 0.3f;

    /// <summary>How much larger the word starts than it settles; far less with the options' softening on.</summary>
    public const float PopScale = 0.6f;
    public const float SoftPopScale = 0.12f;

    public RectTransform? rect;
    public Text? word;
    public Text? count;
    public CanvasGroup? group;

    private Routine? showing;

    /// <summary>Whether the word shows now.</summary>
    public bool IsShowing => group != null && group.Alpha > 0;

    /// <summary>Shows <paramref name="praise"/> and the combo line at a canvas point, cutting short the word before.</summary>
    public void Show(string praise, string line, Vector2 canvasPoint)
    {
        if (rect == null || group == null)
        {
            return;
        }

        if (word != null)
        {
            word.Value = praise;
        }

        if (count != null)
        {
            count.Value = line;
        }

        var half = rect.SizeDelta / 2;
        var bounds = rect.ParentRect?.Size ?? new Vector2(RectTransform.CanvasWidth, RectTransform.CanvasHeight);
        var at = new Vector2(
            Math.Clamp(canvasPoint.X, half.X, Math.Max(half.X, bounds.X - half.X)),
            Math.Clamp(canvasPoint.Y, half.Y, Math.Max(half.Y, bounds.Y - half.Y)));
        showing?.Stop();
        showing = StartRoutine(Pop(at), "combo word");
    }

    public void Hide()
    {
        showing?.Stop();
        showing = null;
        if (group != null)
        {
            group.Alpha = 0;
        }
    }

    private IEnumerator Pop(Vector2 at)
    {
        var r = rect!;
        var g = group!;
        g.Alpha = 1;
        for (var t = 0f; t < PopSeconds + HoldSeconds + FadeSeconds; t += Clock.DeltaTime)
        {
            var pop = Math.Min(1f, t / PopSeconds);
            r.LocalScale = new Vector2(1f + ((Orrery.ComfortSettings.SoftEffects ? SoftPopScale : PopScale) * (1f - pop) * (1f - pop)));
            r.AnchoredPosition = at - new Vector2(0, 40f * Math.Min(1f, t / (PopSeconds + HoldSeconds)));
            g.Alpha = t < PopSeconds + HoldSeconds ? 1f : 1f - ((t - PopSeconds - HoldSeconds) / FadeSeconds);
            yield return null;
        }

        g.Alpha = 0;
        showing = null;
    }
}
