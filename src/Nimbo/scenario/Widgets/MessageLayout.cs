namespace Nimbo.Components;

/// <summary>
/// The message windows' measures, shared by the scene builder and the content check so a line that
/// fits in the check fits on screen.
/// </summary>
public static class MessageLayout
{
    public const float FontSize = 42f;

    /// <summary>Width of a window in the scene's log.</summary>
    public const float LogWindowWidth = 1040f;

    /// <summary>Width of the small window shown over the playfield.</summary>
    public const float SmallWindowWidth = 1020f;

    public const float SmallWindowHeight = 300f;

    /// <summary>The small window's top edge when it sits at the top of the playfield, just below the stage's heads-up band.</summary>
    public const float SmallWindowTop = 310f;

    /// <summary>The room under the small window when it sits at the foot of the playfield.</summary>
    public const float SmallWindowBottomGap = 230f;

    /// <summary>Left inset of the text when the speaker's icon sits beside it.</summary>
    public const float IconInset = 180f;

    /// <summary>Left inset of the text with no icon (narration, the protagonist).</summary>
    public const float PlainInset = 40f;

    public const float RightInset = 36f;

    public const float VerticalInset = 24f;

    /// <summary>Lines a message may take; more makes the window grow past the picture.</summary>
    public const int MaxLines = 2;

    public static float TextWidth(float windowWidth, bool hasIcon) => windowWidth - (hasIcon ? IconInset : PlainInset) - RightInset;
}
