using System.Collections;
using Microsoft.Xna.Framework;
using Orrery.Platform.Resources;
using Orrery.Platform.Routines;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// The heroine's speech bubble during play: her face, a bubble shape and a line, fully shown for a
/// second after each reaction and then faded out in half a second. A new reaction restarts it.
/// </summary>
public sealed class Face : Component
{
    public const float HoldSeconds = 1f;

    /// <summary>Alpha lost per second while fading: half a second from full to nothing.</summary>
    public const float FadeSpeed = 2f;

    public RectTransform? rect;
    public Image? icon;
    public Image? pop;
    public Text? messageText;
    public CanvasGroup? group;
    public Sprite?[] popSprites = [];

    private Routine? showing;

    public float Alpha => group?.Alpha ?? 0f;

    public void Show(Vector2 pos, Sprite? icon, int popId, string message)
    {
        if (rect != null)
        {
            rect.AnchoredPosition = pos;
        }

        if (this.icon != null)
        {
            this.icon.Sprite = icon;
            this.icon.Enabled = icon != null;
        }

        if (pop != null && popId >= 1 && popId <= popSprites.Length)
        {
            pop.Sprite = popSprites[popId - 1];
        }

        if (messageText != null)
        {
            messageText.Value = message;
        }

        showing?.Stop();
        showing = StartRoutine(ShowRoutine(), "reaction bubble");
    }

    public void Hide()
    {
        showing?.Stop();
        showing = null;
        SetAlpha(0);
    }

    private IEnumerator ShowRoutine()
    {
        SetAlpha(1);
        yield return Wait.Seconds(HoldSeconds);
        var alpha = 1f;
        while (alpha > 0)
        {
            alpha -= FadeSpeed * Clock.DeltaTime;
            SetAlpha(Math.Max(alpha, 0));
            yield return null;
        }

        SetAlpha(0);
        showing = null;
    }

    private void SetAlpha(float alpha)
    {
        if (group != null)
        {
            group.Alpha = alpha;
        }
    }
}
