/*
 * Opens home and the options once per language, then measures the text of the buttons found under
 * MyPage. A label passes when it stays on a single line no wider than its own rectangle.
 */
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Preferences;
using Orrery.Platform.UI;

namespace Nimbo.Tests.Menus;

public sealed class ButtonLabelTests
{
    [Theory]
    [InlineData(Locale.Japanese)]
    [InlineData(Locale.English)]
    public void HomeAndOptionsButtonLabelsStayOnOneLineInsideTheirButtons(Locale locale)
    {
        var main = new MemoryPreferenceStore();
        // The language is stored before the rig is built on this same store.
        main.SetInt(LocalizationService.Key, (int)locale);
        using var rig = new ScreenRig(main);
        rig.PlayerPast(101101);
        rig.GoHome();
        rig.Tap("ConfigButton");
        rig.Game.Host.StepFrames(2);

        // Hidden buttons count too; those without a Label child or Text drop out at OfType.
        var labels = rig.Find("MyPage").GetComponentsInChildren<Button>(includeInactive: true)
            .Select(b => b.GameObject.FindChild("Label")?.GetComponent<Text>())
            .OfType<Text>()
            .ToList();

        // Assert.All passes on an empty list, so one known label must be found first.
        Assert.Contains(labels, l => l.Value == Ui.L("オプション", "Options"));
        Assert.All(labels, label =>
        {
            var line = Assert.Single(label.Lines);
            Assert.Equal(label.Value, line);
            Assert.True(
                label.Measurer.MeasureWidth(line, label.EffectiveFontSize) <= label.RectTransform!.LocalRect.Width,
                $"\"{line}\" overflows its button");
        });
    }
}
