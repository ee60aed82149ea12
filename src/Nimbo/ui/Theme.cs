using Orrery.Platform.Rendering;

namespace Nimbo.Components;

/// <summary>
/// The one look of every menu: dawn over the cloud sea around the lighthouse. Warm cream paper in a
/// wooden frame, deep night-blue ink, sky-blue buttons, lamp-gold stars and a coral accent for what asks
/// to be tapped. Hard play is the only red. The type scale keeps every screen's headings alike.
/// </summary>
public static class Theme
{
    /// <summary>Text on paper, outlines on buttons.</summary>
    public static readonly Rgba Ink = Rgba.FromHex("#2F3458");

    /// <summary>Quieter text on paper: hints, captions.</summary>
    public static readonly Rgba InkSoft = Rgba.FromHex("#6A6A88");

    /// <summary>Panels without a picture.</summary>
    public static readonly Rgba Paper = Rgba.FromHex("#FFF9EEF5");

    /// <summary>
    /// The pale ice-blue of a list's well, like the crystal in morning light; solid, since a heroine may
    /// stand behind a list and must not show through it.
    /// </summary>
    public static readonly Rgba Mist = Rgba.FromHex("#DCEEFB");

    /// <summary>Buttons and banners.</summary>
    public static readonly Rgba Sky = Rgba.FromHex("#5AB8F0");

    /// <summary>The deep night of the curtain and the backdrops.</summary>
    public static readonly Rgba Night = Rgba.FromHex("#1E2A66");

    /// <summary>Stars and the lamp's light.</summary>
    public static readonly Rgba Gold = Rgba.FromHex("#F2C24A");

    /// <summary>Badges and the numbers that matter.</summary>
    public static readonly Rgba Coral = Rgba.FromHex("#FF6A4A");

    /// <summary>Hard play.</summary>
    public static readonly Rgba Hard = Rgba.FromHex("#D9534F");

    /// <summary>Behind a popup.</summary>
    public static readonly Rgba Dimmer = new(0.05f, 0.06f, 0.16f, 0.62f);

    /// <summary>Letters on coloured buttons and banners.</summary>
    public static readonly Rgba OnColour = Rgba.White;

    /// <summary>Large headings: the banner strip of a screen.</summary>
    public const float Display = 64f;

    /// <summary>A popup's title, the play button's stage.</summary>
    public const float Title = 54f;

    /// <summary>Buttons and list rows.</summary>
    public const float Heading = 44f;

    /// <summary>Messages and help text.</summary>
    public const float Body = 38f;

    /// <summary>Counters and small buttons.</summary>
    public const float Label = 34f;

    /// <summary>Version line, hints.</summary>
    public const float Caption = 28f;

    /// <summary>The smallest a label may shrink to so that it still reads.</summary>
    public const float Smallest = 20f;

    /// <summary>The box of a good's name in the shop, on one line; the content check holds every name on sale to it at full size.</summary>
    public static readonly Microsoft.Xna.Framework.Vector2 GoodNameBox = new(380, 120);

    /// <summary>The box of an answer on a heroine's profile: two lines at the label size, which the content check holds every answer to.</summary>
    public static readonly Microsoft.Xna.Framework.Vector2 ProfileAnswerBox = new(860, 92);
}
