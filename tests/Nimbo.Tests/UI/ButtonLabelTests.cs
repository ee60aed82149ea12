using Nimbo.Components;
using Nimbo.Tests.Screens;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Tests.UI;

/// <summary>
/// Every button of every screen, its popups included, in both languages: its words are drawn at the size
/// the button was given, on one line inside it (a label that shrank to fit would stand smaller than its
/// neighbours'), and buttons side by side are given one size.
/// </summary>
public sealed class ButtonLabelTests
{
    // Buttons whose words change once tapped (the partner's way round, the event's page), tapped to see those too.
    private static readonly Dictionary<string, string[]> Turns = new()
    {
        ["CardDetail"] = ["PartnerButton"],
        ["Event221228"] = ["ToggleButton"],
    };

    private static readonly string[] Layers = ["Alert", "LocalePopup", "Ads"];

    public static TheoryData<string, Locale> ScreensInBothLanguages
    {
        get
        {
            var data = new TheoryData<string, Locale>();
            // The start scene's layers, which open over any screen, are checked from home.
            // A story has no worded buttons of its own (its choices are rows of the scenario layer).
            foreach (var screen in EveryScreen.Names.Where(n => n != "Talk").Concat(Layers))
            {
                data.Add(screen, Locale.Japanese);
                data.Add(screen, Locale.English);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ScreensInBothLanguages))]
    public void EveryButtonsWordsFitAtTheirOwnSizeAndNeighboursShareOne(string screen, Locale locale)
    {
        using var rig = EveryScreen.Rig(locale);
        EveryScreen.Open(rig, Layers.Contains(screen) ? "MyPage" : screen);
        var root = rig.Game.Host.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).First(o => o.Name == screen);
        Check(root);
        foreach (var turn in Turns.GetValueOrDefault(screen, []))
        {
            rig.Tap(turn);
            while (rig.Alert.IsShowing)
            {
                rig.Tap("OkButton");
            }

            Check(root);
        }
    }

    private static void Check(GameObject root)
    {
        var labelled = root.GetComponentsInChildren<Button>(includeInactive: true)
            .Select(b => (Button: b, Label: b.GameObject.FindChild("Label")?.GetComponent<Text>()))
            .Where(b => b.Label is { Value.Length: > 0 })
            .ToList();
        Assert.NotEmpty(labelled);
        foreach (var (button, label) in labelled)
        {
            // The type scale's two button sizes; the first start's language choice stands alone, larger.
            float[] sizes = button.GameObject.Parent?.Parent?.Name == "LocalePopup" ? [Theme.Title] : [Theme.Heading, Theme.Label];
            Assert.True(sizes.Contains(label!.FontSize), $"\"{label.Value}\" on {button.GameObject.Path} is given {label.FontSize}, not a button size of the type scale");
            var line = Assert.Single(label.Lines);
            Assert.True(
                label.EffectiveFontSize == label.FontSize && label.Measurer.MeasureWidth(line, label.FontSize) <= label.RectTransform!.LocalRect.Width,
                $"\"{label.Value}\" on {button.GameObject.Path} does not fit at its size {label.FontSize} (drawn at {label.EffectiveFontSize})");
        }

        // Side by side: under one parent, level with each other.
        foreach (var (button, label) in labelled)
        {
            var rect = button.RectTransform!.LocalRect;
            foreach (var (other, otherLabel) in labelled)
            {
                var theirs = other.RectTransform!.LocalRect;
                if (other != button && other.GameObject.Parent == button.GameObject.Parent && Math.Abs(theirs.Center.Y - rect.Center.Y) < 1)
                {
                    Assert.True(
                        label!.FontSize == otherLabel!.FontSize,
                        $"\"{label.Value}\" ({label.FontSize}) and \"{otherLabel.Value}\" ({otherLabel.FontSize}) stand side by side on {button.GameObject.Parent!.Path} at different sizes");
                }
            }
        }
    }
}
