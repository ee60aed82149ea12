/*
 * Build creates the controller first, then the board with its fixed rows, empty message and bonus
 * button, and stores each in the controller, which decides what is shown. Constructing the scene
 * registers the "challenge" return, matching the From value the controller sends with a stage.
 */
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Challenge;

/// <summary>Builds the challenge screen: counters, the banner, three challenge rows, the bonus button, back and the footer.</summary>
public sealed class ChallengeScene : Screen<ChallengeController.Context>
{
    // A challenge play comes back here.
    public ChallengeScene() => Game.GameReturn.Register("challenge", (_, _) => new ChallengeController.Context());

    public const float RowHeight = 210f;

    public override void Build(Scene scene)
    {
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        var controller = root.AddComponent<ChallengeController>();
        MenuChrome.BuildBackground(root, "Bgs/bg805");
        MenuChrome.BuildHeader(root, Ui.L("今日のチャレンジ", "TODAY'S CHALLENGES"), titleWidth: 860);

        var panel = Ui.Panel(root, "Board", Ui.Top, new(980, 1180), new(0, 340)).GameObject;
        Ui.Label(panel, "Hint", Ui.L("3つのステージをクリアしてボーナスをもらおう！", "Clear all three stages for a bonus!"), Theme.Body, Ui.Top, new(860, 100), new(0, 50), TextAnchor.MiddleCenter, Theme.InkSoft);
        // Rows are made once here and reused: the controller fills or hides them by position, so
        // they must be added in index order.
        for (var i = 0; i < ChallengeController.BonusIndex; i++)
        {
            controller.listItems.Add(Row(panel, i));
        }

        // Shares the middle of the board with the rows; the controller shows it only while there
        // is no bonus entry.
        controller.emptyText = Ui.Label(panel, "EmptyText", "", Theme.Body, Ui.Center, new(860, 300), default, TextAnchor.MiddleCenter, Theme.InkSoft);
        var complete = Ui.Button(panel, "CompleteButton", "", Ui.Bottom, new(640, 140), new(0, -60), controller.OnCompleteButtonClicked, Theme.Heading, ButtonStyle.Accent);
        controller.completeButton = complete;
        // Kept apart from the button because its text changes with the bonus state.
        controller.completeLabel = Ui.LabelOf(complete);

        MenuChrome.BuildBottom(root, controller.OnBackButtonClicked);
    }

    private static ListItemChallenge Row(GameObject panel, int index)
    {
        var button = Ui.Row(panel, "Challenge" + (index + 1), RowHeight);
        var o = button.GameObject;
        // Each row starts 240 below the last, at 180, 420 and 660. The third ends at 870, clear of
        // the button, whose top is at 1180 - 60 - 140 = 980.
        o.RectTransform!.Place(Ui.Top, new(860, RowHeight), new(0, 180 + (index * (RowHeight + 30))));
        var item = o.AddComponent<ListItemChallenge>(r => r.button = button);
        item.nameText = Ui.Label(o, "Name", "", Theme.Heading, Ui.Left, new(460, 80), new(40, -40), TextAnchor.MiddleLeft);
        item.stageText = Ui.Label(o, "Stage", "", Theme.Body, Ui.Left, new(460, 70), new(40, 40), TextAnchor.MiddleLeft, Theme.InkSoft);
        var check = Ui.Picture(o, "Check", "Ui/check", Ui.Right, new(150, 150), new(-50, -6)).GameObject;
        item.checkObject = check;
        return item;
    }
}
