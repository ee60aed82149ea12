using System.Collections;
using Microsoft.Xna.Framework;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Animation;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Inventory;

/// <summary>
/// The moment a box is opened: it trembles, bursts into light, and the prize pops out with a chime.
/// It only shows what the draw already gave; a tap hurries it to its end. With the options' softening on
/// it rocks a little and its light is faint, in the same time.
/// </summary>
public sealed class BoxOpening : Component
{
    /// <summary>
    /// Long enough for the last tween to finish: the glow's turn takes 0.7 + 0.9 = 1.6 seconds.
    /// </summary>
    public const float Duration = 1.6f;

    /// <summary>How far the box rocks, in degrees, as it is and with the options' softening on; and how bright its burst of light gets softened.</summary>
    public const float Tremble = 9f;
    public const float SoftTremble = 2f;
    public const float SoftGlow = 0.35f;

    public GameObject? overlay;
    public Image? box;
    public Image? glow;
    public Image? prize;
    public Text? prizeName;
    public Animator? animator;

    private bool hurry;

    /// <summary>Plays the opening for a prize; ends with the overlay hidden.</summary>
    public IEnumerator Play(Sprite? prizeSprite, string name)
    {
        hurry = false;
        if (prize != null)
        {
            prize.Sprite = prizeSprite;
            prize.Enabled = prizeSprite != null;
        }

        if (prizeName != null)
        {
            prizeName.Value = name;
        }

        overlay!.SetActive(true);
        SoundService.Instance.PlaySe("crack");
        animator!.Play("Open");
        var chimed = false;
        while (animator.CurrentStateName == "Open" && animator.NormalizedTime < 1f && !hurry)
        {
            if (!chimed && animator.StateTime >= 0.7f)
            {
                chimed = true;
                SoundService.Instance.PlaySe("sparkle");
            }

            yield return null;
        }

        if (!chimed)
        {
            SoundService.Instance.PlaySe("sparkle");
        }

        overlay.SetActive(false);
    }

    public void OnTapped() => hurry = true;

    /// <summary>Builds the overlay (hidden) and its animation over <paramref name="root"/>.</summary>
    public static BoxOpening Create(GameObject root, int boxItemId)
    {
        var overlay = Ui.Child(root, "BoxOpening");
        overlay.RectTransform!.Stretch();
        var dimmer = Ui.Fill(overlay, "Dimmer", Theme.Dimmer);
        var glow = Ui.Picture(overlay, "Glow", "Ui/star", Ui.Center, new Vector2(560, 560), new Vector2(0, -80));
        var box = Ui.Picture(overlay, "Box", "Items/" + boxItemId.ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.Center, new Vector2(360, 360), new Vector2(0, -80));
        var prize = Ui.Picture(overlay, "Prize", null, Ui.Center, new Vector2(340, 340), new Vector2(0, -80));
        var name = Ui.Outlined(Ui.Label(overlay, "PrizeName", "", Theme.Title, Ui.Center, new Vector2(900, 120), new Vector2(0, 220)), Theme.Night);
        var nameGroup = name.GameObject.AddComponent<CanvasGroup>();
        var glowGroup = glow.GameObject.AddComponent<CanvasGroup>();
        var boxGroup = box.GameObject.AddComponent<CanvasGroup>();
        var animator = overlay.AddComponent<Animator>();
        animator.AddState("Open", Duration).Add(
            Tween.Float(t => box.Transform.LocalRotation = MathF.Sin(t * MathF.PI * 8) * (ComfortSettings.SoftEffects ? SoftTremble : Tremble) * (1 - (t * 0.3f)), 0, 1, 0.7f),
            Tween.Scale(box.Transform, Vector2.One, new Vector2(1.5f), 0.25f, 0.7f, Ease.OutQuad),
            Tween.Alpha(boxGroup, 1, 0, 0.2f, 0.75f),
            Tween.Float(a => glowGroup.Alpha = a * (ComfortSettings.SoftEffects ? SoftGlow : 1f), 0, 1, 0.15f, 0.7f),
            Tween.Scale(glow.Transform, new Vector2(0.2f), new Vector2(1.2f), 0.5f, 0.7f, Ease.OutCubic),
            Tween.Rotation(glow.Transform, 0, 60, 0.9f, 0.7f),
            Tween.Scale(prize.Transform, Vector2.Zero, Vector2.One, 0.4f, 0.8f, Ease.OutBack),
            Tween.Alpha(nameGroup, 0, 1, 0.3f, 1.0f));
        var opening = overlay.AddComponent<BoxOpening>(b =>
        {
            b.overlay = overlay;
            b.box = box;
            b.glow = glow;
            b.prize = prize;
            b.prizeName = name;
            b.animator = animator;
        });
        var hurry = overlay.AddComponent<Button>(b => b.TargetGraphic = dimmer);
        hurry.OnClick += opening.OnTapped;

        // Any of Enter, Space or Esc hurries it like a tap, and none of them reaches the list below.
        overlay.AddComponent<PopupLayer>(p =>
        {
            p.defaultButton = () => hurry;
            p.close = hurry.Click;
        });
        overlay.SetActive(false);
        return opening;
    }
}
