using Microsoft.Xna.Framework;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// The options' story page: the text speed, the auto-advance speed (both sliders, with a sample line
/// that shows them), and whether fast-forward passes only lines already read.
/// </summary>
public static class OptionReadingRows
{
    private const float RowStep = 240f;
    private const float TrackLeft = 90f;
    private const float TrackWidth = 720f;

    /// <summary>Builds the page, hidden, over the options; returns it and its way back.</summary>
    public static (GameObject Page, Button Back) Build(GameObject popup, OptionPopup options)
    {
        ArgumentNullException.ThrowIfNull(popup);
        ArgumentNullException.ThrowIfNull(options);
        var page = Ui.Panel(popup, "Reading", Ui.Center, new Vector2(900, 1200)).GameObject;
        Ui.Banner(page, "Title", Ui.L("ストーリー設定", "STORY SETTINGS"), Ui.Top, new Vector2(700, 130), new Vector2(0, -50));
        var y = 140f;
        (options.textSpeedSlider, options.textSpeedFill) = SliderRow(page, "TextSpeed", Ui.L("文字の速さ", "Text speed"), y, options.OnTextSpeedChanged);
        y += RowStep;
        (options.autoSpeedSlider, options.autoSpeedFill) = SliderRow(page, "AutoSpeed", Ui.L("オートの速さ", "Auto speed"), y, options.OnAutoSpeedChanged);
        y += RowStep;

        // one line of the story's own look, shown at the speeds chosen
        var well = Ui.Well(page, "Sample", Ui.Top, new Vector2(TrackWidth, 190), new Vector2(0, y));
        var text = Ui.Label(well.GameObject, "Text", "", Theme.Heading, Ui.TopLeft, new Vector2(TrackWidth - 60, 150), new Vector2(30, 20), TextAnchor.UpperLeft);
        options.readingSample = page.AddComponent<ReadingSample>(s =>
        {
            s.Line = Ui.L("この速さで文字が出ます。オートではこのあと次へ進みます。", "Text appears at this speed. On auto, the story then goes on.");
            s.Show = visible => text.Value = visible;
        });
        y += 190 + 50;
        options.skipReadOnlyToggle = MenuChrome.SwitchRow(page, "SkipReadOnly", Ui.L("読んだ文だけ早送り", "Fast-forward read lines only"), y, options.OnSkipReadOnlyButtonClicked);
        if (page.FindChild("SkipReadOnlyLabel")?.GetComponent<Text>() is { } switchLabel)
        {
            // the longer language keeps to one line beside the switch
            switchLabel.ShrinkToFit = true;
        }
        var back = Ui.Button(page, "ReadingBackButton", Ui.L("もどる", "Back"), Ui.Bottom, new Vector2(380, 124), new Vector2(0, -50), options.OnReadingCloseButtonClicked, style: ButtonStyle.Quiet);
        page.SetActive(false);
        return (page, back);
    }

    // The label over a gauge-like track with a star to drag, slow on the left, fast on the right.
    private static (Slider Slider, Image Fill) SliderRow(GameObject panel, string name, string label, float y, Action<float> changed)
    {
        Ui.Label(panel, name + "Label", label, Theme.Heading, Ui.TopLeft, new Vector2(TrackWidth, 90), new Vector2(TrackLeft, y), TextAnchor.MiddleLeft);
        Ui.Label(panel, name + "Slow", Ui.L("ゆっくり", "Slow"), Theme.Label, Ui.TopLeft, new Vector2(300, 50), new Vector2(TrackLeft, y + 165), TextAnchor.MiddleLeft, Theme.InkSoft);
        Ui.Label(panel, name + "Fast", Ui.L("はやい", "Fast"), Theme.Label, Ui.TopRight, new Vector2(300, 50), new Vector2(-TrackLeft, y + 165), TextAnchor.MiddleRight, Theme.InkSoft);
        var (slider, fill) = Ui.StarSlider(panel, name, TrackWidth, new Vector2(TrackLeft, y + 95));
        slider.OnValueChanged += v =>
        {
            fill.FillAmount = v;
            changed(v);
        };
        return (slider, fill);
    }
}
