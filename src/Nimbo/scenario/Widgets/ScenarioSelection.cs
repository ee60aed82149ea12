using Orrery.Platform.Scenes;

namespace Nimbo.Components;

/// <summary>One choice of a menu: its caption and the label the story goes on from.</summary>
public sealed class ScenarioSelection : Component
{
    public event Action<string> Clicked = _ => { };

    public string Text { get; private set; } = "";

    public string Label { get; private set; } = "";

    /// <summary>Called when the caption changes; the scene builder ties it to the button's text.</summary>
    public Action<string>? Changed { get; set; }

    public void Initialize(string label, string text)
    {
        Label = label;
        Text = text;
        Changed?.Invoke(text);
    }

    /// <summary>Bound to the button.</summary>
    public void OnClicked() => Clicked(Label);
}
