/*
 * Checks the heroine's profile and story list, and follows a story from its row through talk and
 * stage back to the list. What is open depends on her level, so tests that need a story call
 * SetExp(80), level 3, before opening the screen. The same number, 2010101, serves as script name,
 * stage id and saved story id. The last test replaces the stage's layout with a tiny one, records
 * warnings and the screens passed, and then reads the result from both the list and the save.
 */
using Orrery;
using Nimbo.Controllers.CardProfile;
using Nimbo.Controllers.CardStory;
using Nimbo.Backend;
using Nimbo.Controllers.Game;
using Orrery.Platform.Logging;
using Orrery.Platform.Resources;

namespace Nimbo.Tests.Screens.CardStory;

public sealed class CardStoryTests : IDisposable
{
    private readonly CardRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheProfileUncoversOnlyWhatHerLevelReveals()
    {
        // Level 3 reveals the age (level 2) and the favourite food (level 3), nothing else.
        rig.SetExp(80);
        var profile = rig.Open<CardProfileController>(new CardProfileController.Context { CardId = CardRig.Sora }, "CardProfile");

        // A row counts as uncovered when its secretObject is inactive. Key, label and text are
        // compared together, so the order of the rows is checked as well.
        var shown = profile.listItemCardProfile.Where(r => !r.secretObject!.ActiveSelf).Select(r => (r.Key, r.nameText!.Value, r.text!.Value));
        Assert.Equal([("age", "年齢", "17"), ("like", "好きな食べ物", "ほしあめと、くもわた")], shown);
        Assert.All(profile.listItemCardProfile.Where(r => r.secretObject!.ActiveSelf), r => Assert.Equal("", r.text!.Value));
        // The labels are read from hidden rows too: secrecy covers a row's text, not its name.
        Assert.Equal(14, profile.listItemCardProfile.Select(r => r.nameText!.Value).Distinct().Count());
        Assert.NotNull(profile.faceIcon!.Sprite);
        Assert.NotNull(profile.signImage!.Sprite);
    }

    /// <summary>
    /// A key without a label, such as "nickname", gives an empty string and not an exception.
    /// </summary>
    [Theory]
    [InlineData("birthplace", Locale.English, "BIRTHDAY")]
    [InlineData("bwh", Locale.Japanese, "B.W.H")]
    [InlineData("nickname", Locale.Japanese, "")]
    public void ProfileLabels(string key, Locale locale, string label)
    {
        // GetLabel takes only the key and reads the language from the service, so the language has
        // to be set first.
        LocalizationService.Instance!.SetLanguage(locale);
        Assert.Equal(label, CardProfileController.GetLabel(key));
    }

    [Fact]
    public void WithoutOpenedStoriesTheListSaysSo()
    {
        LocalizationService.Instance!.SetLanguage(Locale.English);
        var stories = rig.Open<CardStoryController>(new CardStoryController.Context { CardId = CardRig.Sora }, "CardStory");
        Assert.Empty(stories.listItems);
        Assert.True(stories.emptyText!.GameObject.ActiveSelf);
        Assert.Equal("None of her stories are open yet.", stories.emptyText.Value);
    }

    [Fact]
    public void AStoryPlaysItsTalkThenItsStageFreeOfHeartsAndComesBack()
    {
        rig.SetExp(80);
        // Read before the story starts; the same value once the stage is open shows that entering
        // it cost no stamina.
        var stamina = rig.Screens.Saved.NextStamina;
        var stories = rig.Open<CardStoryController>(new CardStoryController.Context { CardId = CardRig.Sora }, "CardStory");
        Assert.Equal("はじめての配達", Assert.Single(stories.listItems).nameText!.Value);
        Assert.False(stories.emptyText!.GameObject.ActiveSelf);

        rig.Screens.Tap("Row1");
        rig.Screens.WaitScreen("Talk");
        Assert.Equal("CardStories/2010101", ScenarioService.Instance!.Player!.ScriptName);
        // Skipping counts as finishing the talk, so the stage follows just as it would after the
        // last line.
        rig.Screens.Tap("SkipButton");
        rig.Answer("YesButton");
        rig.Screens.WaitScreen("Game");

        var game = rig.Screens.Find("Game").GetComponent<GameController>()!;
        Assert.Equal(2010101, game.StageId);
        Assert.Equal(stamina, rig.Screens.Saved.NextStamina);
        Assert.Equal((int)Nimbo.Backend.DbModels.Stages.StageType.Story, rig.Screens.Saved.TempStageType);

        // The way back is looked up from the kind "card" and her id, and must give the context of
        // her story list.
        var back = Assert.IsType<CardStoryController.Context>(GameReturn.ContextFor("card", CardRig.Sora, false));
        Assert.Equal(CardRig.Sora, back.CardId);
    }

    [Fact]
    public void AStorysWholeFlowEndsReadOnItsRowAndInTheSaveWithNoClosingTalkToLookFor()
    {
        const int StoryStage = 2010101;
        rig.SetExp(80);

        // Her story's stage made short: one tap on her hands clears it.
        var store = new Nimbo.Tests.Game.StageRig.Overlay(ResourceStores.Current);
        // With the score thresholds at 1, a single tap that scores is enough for the result. The
        // overlay must be in place before the row is tapped, since the stage's layout is looked up
        // through the current store.
        store.Texts[StageCheck.ResourcePath(StoryStage)] = new Nimbo.Tests.Game.FixtureLayout { Score1st = 1, Score2nd = 1, Score3rd = 1, ScoreMax = 1 }
            .Special("SpecialHands", 0, 0)
            .Json(StoryStage);
        ResourceStores.Current = store;
        var warnings = new List<string>();
        // Kept by name so that the finally block can remove the same method from the static log.
        void Collect(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }

        Log.AddSink(Collect);
        try
        {
            var stories = rig.Open<CardStoryController>(new CardStoryController.Context { CardId = CardRig.Sora }, "CardStory");
            // The unread state is checked first; otherwise the mark found at the end would not
            // prove that this run set it.
            Assert.False(Assert.Single(stories.listItems).readMark!.ActiveSelf);
            rig.Screens.Tap("Row1");
            rig.Screens.WaitScreen("Talk");
            rig.Screens.Tap("SkipButton");
            rig.Answer("YesButton");
            rig.Screens.WaitScreen("Game");
            var game = rig.Screens.UntilPlay();
            Assert.True(rig.Screens.Game.Host.TapObject("SpecialHands"));
            rig.Screens.Game.StepUntil(() => game.clearPopup!.MenuObject!.ActiveInHierarchy, "the result");

            var screens = new List<string>();
            // Subscribed before "NextButton" is tapped and called at the end of each frame, so a
            // talk screen that appears briefly on the way back is caught; WaitScreen alone would
            // miss it.
            rig.Screens.Game.Host.FrameEnded += () => screens.Add(rig.Screens.Game.Screen);
            rig.Screens.Tap("NextButton");
            // Answers however many alerts follow the result, including none, so the test does not
            // depend on their number.
            while (rig.Screens.Alert.IsShowing)
            {
                rig.Answer();
            }

            rig.Screens.WaitScreen("CardStory");
            Assert.DoesNotContain("Talk", screens);
        }
        finally
        {
            Log.RemoveSink(Collect);
        }

        // The controller is fetched again after the return, so the row checked is one from the
        // list now on screen.
        var row = Assert.Single(rig.Screens.Find("CardStory").GetComponent<CardStoryController>()!.listItems);
        Assert.True(row.readMark!.ActiveSelf);
        Assert.Equal("既読", row.readMark.GetComponentInChildren<Orrery.Platform.UI.Text>()!.Value);
        var record = Assert.Single(DbService.Instance.Db.CardStories);
        Assert.Equal((CardRig.Sora, StoryStage), (record.CardId, record.CardStoryId));
        // The closing talk would be "Scenarios/201010131", the stage id followed by 31. Warnings
        // about anything else do not fail this test.
        Assert.DoesNotContain(warnings, w => w.Contains("Scenarios/" + StoryStage + "31", StringComparison.Ordinal));
    }
}
