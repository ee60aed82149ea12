/*
 * Lays out the profile screen once and leaves it for CardProfileController to fill: the face and
 * signature start with no picture and the name is blank. Build adds the controller to the canvas
 * root, then stores in its fields the widgets it will need. Row makes one list entry for each
 * string in CardProfileController.Keys, in that order, and each entry starts covered until
 * ListItemCardProfile.Initialize is given a non-empty answer.
 */
using Microsoft.Xna.Framework;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.CardProfile;

/// <summary>Builds the profile sheet: the heroine's face, name and signature at the top, her fourteen entries in a scrolling list.</summary>
public sealed class CardProfileScene : Screen<CardProfileController.Context>
{
    public const float RowHeight = 168f;

    public static readonly Vector2 TextSize = Theme.ProfileAnswerBox;

    public override void Build(Scene scene)
    {
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        var controller = root.AddComponent<CardProfileController>();
        controller.background = MenuChrome.BuildBackground(root, null);
        MenuChrome.BuildHeader(root, Ui.L("プロフィール", "PROFILE"));

        var header = Ui.Panel(root, "Header", Ui.Top, new(1000, 250), new(0, 318)).GameObject;
        // The frame and the face share a centre: 26 + 206 / 2 = 31 + 196 / 2 = 129, which leaves a
        // 5-unit rim. Change both sizes and offsets together.
        Ui.Well(header, "FaceBack", Ui.Left, new(206, 206), new(26, 0)).RaycastTarget = false;
        controller.faceIcon = Ui.Picture(header, "FaceIcon", null, Ui.Left, new(196, 196), new(31, 0));
        controller.nameText = Ui.Label(header, "Name", "", Theme.Display, Ui.TopLeft, new(680, 110), new(270, 26), TextAnchor.MiddleLeft);
        controller.signImage = Ui.Picture(header, "Sign", null, Ui.BottomRight, new(460, 110), new(-40, -22));

        // Every entry has a row, shown or kept secret, so the list is never empty.
        var (list, _) = MenuChrome.BuildListWell(root, new(980, 990), new(0, 590), emptyLine: null, spacing: 12, padding: 18);
        foreach (var key in CardProfileController.Keys)
        {
            controller.listItemCardProfile.Add(Row(list.Content!.GameObject, key));
        }

        MenuChrome.BuildBottom(root, controller.OnBackButtonClicked, section: "CardAlbum");
    }

    private static ListItemCardProfile Row(GameObject content, string key)
    {
        var o = Ui.PlainRow(content, "Profile_" + key, RowHeight);
        // Key ties the row to its profile entry, so the row can be matched by name as well as by
        // its place in the list.
        var item = o.AddComponent<ListItemCardProfile>(r => r.Key = key);
        item.nameText = Ui.Label(o, "Label", "", Theme.Label, Ui.TopLeft, new(600, 50), new(36, 12), TextAnchor.MiddleLeft, Theme.Coral);
        item.text = Ui.Label(o, "Text", "", Theme.Label, Ui.TopLeft, TextSize, new(36, 62), TextAnchor.UpperLeft);
        // The cover spans 64 to 64 + 88 = 152 of the row's 168 height, over the answer but below
        // the label, which stays readable while the answer is secret.
        var cover = Ui.Child(o, "Secret");
        cover.RectTransform!.Place(Ui.TopLeft, new(860, 88), new(30, 64));
        Ui.Sliced(cover, "Ui/chip", 44, Theme.Sky).Color = Theme.Sky.WithAlpha(0.35f);
        Ui.Label(cover, "Text", "？？？", Theme.Heading, Ui.Center, new(820, 80), default, TextAnchor.MiddleCenter, Theme.InkSoft);
        item.secretObject = cover;
        return item;
    }
}
