using System.Globalization;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Nimbo.Components;

/// <summary>
/// A heroine's full picture: it fades in when a new heroine is put on it and blinks now and then by
/// swapping to her closed-eyes picture. The variants decide what the picture is drawn on.
/// </summary>
public class Board : Component
{
    private readonly BoardBlink blink;
    private readonly Rgba color = Rgba.White;
    private Sprite?[] sprites = [null, null];

    public Board()
    {
        blink = new BoardBlink(ShowPicture, alpha => ApplyColor(color with { A = alpha }));
    }

    public float SecondsForBlink { get => blink.SecondsForBlink; set => blink.SecondsForBlink = value; }

    public float MaxDelay { get => blink.MaxDelay; set => blink.MaxDelay = value; }

    public float[] SecondsForTimings { get => blink.SecondsForTimings; set => blink.SecondsForTimings = value; }

    /// <summary>The picture now shown: the open-eyes one, or the closed-eyes one during a blink.</summary>
    public Sprite? Shown { get; private set; }

    public IReadOnlyList<Sprite?> Sprites => sprites;

    /// <summary>The tint; its alpha carries the fade-in.</summary>
    public Rgba Color => color with { A = blink.Alpha };

    /// <summary>Loads the heroine's picture for an emotion; nothing changes when the picture is missing.</summary>
    public void SetupByCardId(int cardId, string? emotion) =>
        Setup(cardId.ToString(CultureInfo.InvariantCulture), emotion);

    /// <summary>The same for a costume variant of the card.</summary>
    public void SetupByCardId(int cardId, int index, string? emotion) =>
        Setup(Path.GetFormattedCardId(cardId.ToString(CultureInfo.InvariantCulture), index), emotion);

    public void SetSprites(Sprite? open, Sprite? closed)
    {
        sprites = [open, closed];
        blink.CanBlink = closed != null;
        ShowPicture(0);
    }

    /// <summary>Makes the picture transparent; it then fades in over half a second.</summary>
    public void Show()
    {
        blink.Alpha = 0f;
        ApplyColor(Color);
    }

    /// <summary>Shows the picture fully at once.</summary>
    public void ShowForce() => ApplyColor(Rgba.White);

    protected virtual void SetSprite(Sprite? sprite)
    {
    }

    protected virtual void SetColor(Rgba tint)
    {
    }

    protected override void Start() => blink.Begin();

    protected override void Update() => blink.Tick(Clock.DeltaTime);

    private void Setup(string cardId, string? emotion)
    {
        var path = Path.GetCardImage(cardId, emotion);
        var open = ScenarioHost.Current.LoadSprite(path);
        if (open != null)
        {
            SetSprites(open, ScenarioHost.Current.LoadSprite(path + "_c"));
        }
    }

    private void ShowPicture(int which)
    {
        Shown = sprites[which];
        SetSprite(Shown);
    }

    private void ApplyColor(Rgba tint) => SetColor(tint);
}
