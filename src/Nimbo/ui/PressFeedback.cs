using Microsoft.Xna.Framework;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// Makes a button feel pressed (it sinks a little while held), rise a little under the mouse, and look
/// unavailable when it cannot be pressed (its label fades with its face).
/// </summary>
public sealed class PressFeedback : Component
{
    public Selectable? selectable;
    public Text? label;

    private const float PressedScale = 0.95f;
    private const float HoveredScale = 1.04f;
    private float labelAlpha = -1f;

    protected override void LateUpdate()
    {
        if (selectable == null)
        {
            return;
        }

        var scale = selectable.IsPressed ? PressedScale : selectable.IsHovered ? HoveredScale : 1f;
        if (Transform.LocalScale.X != scale)
        {
            Transform.LocalScale = new Vector2(scale);
        }

        if (label != null)
        {
            if (labelAlpha < 0)
            {
                labelAlpha = label.Color.A;
            }

            var alpha = selectable.IsInteractable() ? labelAlpha : labelAlpha * 0.5f;
            if (label.Color.A != alpha)
            {
                label.Color = label.Color.WithAlpha(alpha);
            }
        }
    }

    protected override void OnDisable()
    {
        Transform.LocalScale = Vector2.One;
    }
}
