using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Nimbo.Components;

/// <summary>
/// One message: in the log, or the small window over the playfield. The text appears letter by
/// letter; a tap shows the rest at once.
/// </summary>
public sealed class MessageWindow : Component
{
    private float revealed;

    /// <summary>Letters per second of the reveal; 0 or less shows every message whole at once.</summary>
    public float LettersPerSecond { get; set; } = 60f;

    public string Text { get; private set; } = "";

    /// <summary>The part of the text on screen now.</summary>
    public string VisibleText => IsRevealing ? Text[..(int)revealed] : Text;

    public bool IsRevealing => revealed < Text.Length;

    public string CharacterName { get; private set; } = "";

    public Sprite? Icon { get; private set; }

    public Rgba IconColor { get; private set; } = Rgba.TransparentWhite;

    public string NameText { get; private set; } = "";

    /// <summary>Whether this window has a name text of its own (the protagonist's has none).</summary>
    public bool HasNameText { get; set; }

    /// <summary>The voice of the line, or empty; a click on the icon of a line in the log plays it again.</summary>
    public string VoiceId { get; private set; } = "";

    /// <summary>Called when what the window shows changes; the scene builder ties it to the widgets.</summary>
    public Action<MessageWindow>? Changed { get; set; }

    /// <summary>The line's icon was clicked.</summary>
    public event Action<MessageWindow> IconClicked = _ => { };

    public void Show()
    {
        GameObject.SetActive(true);
        IconColor = Icon != null ? Rgba.White : Rgba.TransparentWhite;
        Changed?.Invoke(this);
    }

    public void Hide() => GameObject.SetActive(false);

    public void SetText(string text)
    {
        Text = text;
        revealed = LettersPerSecond > 0 ? 0 : text.Length;
        Changed?.Invoke(this);
    }

    public void CompleteReveal()
    {
        revealed = Text.Length;
        Changed?.Invoke(this);
    }

    public void SetSprite(string characterName, Sprite? sprite)
    {
        CharacterName = characterName;
        Icon = sprite;
        IconColor = sprite != null ? Rgba.White : Rgba.TransparentWhite;
        Changed?.Invoke(this);
    }

    public void SetVoice(string? voiceId)
    {
        VoiceId = voiceId ?? "";
        Changed?.Invoke(this);
    }

    /// <summary>Bound to the icon: only a line whose icon shows answers.</summary>
    public void OnIconClicked()
    {
        if (Icon != null)
        {
            IconClicked(this);
        }
    }

    public void SetNameText(string text)
    {
        if (HasNameText)
        {
            NameText = text;
            Changed?.Invoke(this);
        }
    }

    protected override void Update()
    {
        if (!IsRevealing)
        {
            return;
        }

        // a speed turned up to instant while the line shows finishes it at once
        revealed = LettersPerSecond > 0 ? Math.Min(Text.Length, revealed + (LettersPerSecond * Clock.DeltaTime)) : Text.Length;
        Changed?.Invoke(this);
    }
}
