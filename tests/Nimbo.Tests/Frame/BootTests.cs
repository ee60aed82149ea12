/*
 * Boots the whole game headless through GameRig and checks what its first start writes to the main
 * store and what a second start leaves alone. The two starts are linked only by a shared
 * MemoryPreferenceStore, and each test steps frames until the expected screen opens.
 */
using Nimbo.Backend;
using Orrery;

namespace Nimbo.Tests.Frame;

public class BootTests
{
    [Fact]
    public void FirstStartAsksTheLocaleThenStoresAnEmptySaveAndOpensTheTitle()
    {
        using var rig = new GameRig();
        rig.Host.StepFrames(30);

        // Nothing goes on while the question is open.
        Assert.True(LocalizationService.Instance!.IsShowing);
        Assert.False(rig.Main.HasKey(DbService.Key));
        Assert.Equal("", rig.Screen);

        rig.Tap("EnglishButton");
        rig.StepUntil(() => rig.Screen == "Title", "the title screen");

        Assert.Equal(1, rig.Main.GetInt(LocalizationService.Key));
        // Compared as exact text, so adding, renaming or reordering a table in the save changes
        // this expectation.
        Assert.Equal(
            """{"Counters":[],"Users":[],"Patches":[],"Deals":[],"LoginBonus":[],"Cards":[],"CardStories":[],"Items":[],"Goods":[],"Stages":[],"Scenarios":[],"Challenges":[],"Presents":[]}""",
            rig.Main.GetString(DbService.Key));
        Assert.Equal(TimeText.Format(GameRig.Start.AddDays(1)), rig.Main.GetString(Engine.NextReviewKey));
        Assert.Equal(Locale.English, LocalizationService.Instance.CurrentLocale);
    }

    [Fact]
    public void SecondStartAsksNothingAndKeepsTheReviewDate()
    {
        var main = new Orrery.Platform.Preferences.MemoryPreferenceStore();
        // The block disposes the first rig, unloading its scenes and environment, before the
        // second boots; only the main store carries over.
        using (var first = new GameRig(main))
        {
            first.Host.StepFrames(2);
            first.Tap("JapaneseButton");
            first.StepUntil(() => first.Screen == "Title", "the title screen");
        }

        var review = main.GetString(Engine.NextReviewKey);
        using var second = new GameRig(main);
        // The new rig's clock begins at Start again. Three days on it is past the stored date,
        // Start plus one day, so a review date written afresh would differ.
        second.Clock.Advance(TimeSpan.FromDays(3));
        second.StepUntil(() => second.Screen == "Title", "the title screen on the second start");

        Assert.False(LocalizationService.Instance!.IsShowing);
        Assert.Equal(review, main.GetString(Engine.NextReviewKey));
    }
}
