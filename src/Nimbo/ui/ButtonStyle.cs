namespace Nimbo.Components;

/// <summary>The button faces: what the player mostly taps, a lighter secondary one, hard play, and a quiet one.</summary>
public enum ButtonStyle
{
    Primary,
    Accent,
    Hard,
    Quiet,
}
