using Nimbo.Components;
using Nimbo.Tests.Screens;
using Orrery;
using Orrery.Platform.UI;

namespace Nimbo.Tests.UI;

public sealed class FooterTests
{
    // Each screen with a footer, and the footer's button that says the player is there (none where the
    // screen has no button of its own: the stage list, the challenges, the event, the present box).
    public static TheoryData<string, string?> Marked => new()
    {
        { "MyPage", "HomeButton" },
        { "CardAlbum", "CardAlbumButton" },
        { "CardDetail", "CardAlbumButton" },
        { "CardProfile", "CardAlbumButton" },
        { "CardStory", "CardAlbumButton" },
        { "CardPresent", "CardAlbumButton" },
        { "Inventory", "InventoryButton" },
        { "Shop", "ShopButton" },
        { "Story", null },
        { "Challenge", null },
        { "Event221228", null },
        { "Present", null },
    };

    [Theory]
    [MemberData(nameof(Marked))]
    public void TheFooterMarksThePartOfTheGameThePlayerIsInAndNothingElse(string screen, string? marked)
    {
        using var rig = EveryScreen.Rig(Locale.Japanese);
        EveryScreen.Open(rig, screen);

        var footer = rig.Find(screen + "/Footer");
        Assert.Equal(marked, footer.GetComponent<Footer>()!.Here);
        var faces = footer.GetComponentsInChildren<Button>()
            .ToDictionary(b => b.GameObject.Name, b => ((Image)b.TargetGraphic!).Sprite);
        Assert.Contains("ConfigButton", faces.Keys);
        var plain = faces.Where(f => f.Key != marked).Select(f => f.Value).Distinct().ToList();
        Assert.Single(plain);
        if (marked != null)
        {
            Assert.NotSame(plain[0], faces[marked]);
        }
    }
}
