/*
 * Tests the image board of a scenario player: which pictures a card id and emotion load, and how
 * the board appears. ScenarioRig supplies the player and its actor, and the constructor resumes
 * the player and activates its canvas before each test.
 */
using Nimbo.Components;
using Orrery.Platform.UI;

namespace Nimbo.Tests.Scenario;

public sealed class BoardTests : IDisposable
{
    private readonly ScenarioRig rig = new();

    public BoardTests()
    {
        rig.Player.Reesume();
        rig.Player.Parts.Canvas!.SetActive(true);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void SetupByCardIdLoadsTheEmotionsPictureAndKeepsTheOldOneWhenItIsMissing()
    {
        var board = (BoardImage)rig.Actor;
        board.GameObject.SetActive(true);
        board.SetupByCardId(10101011, "喜");
        Assert.Equal("Actors/10101011/image_de", board.Sprites[0]!.Name);
        // Slot 0 is the open-eyed picture and slot 1 the closed-eyed one; this emotion has none.
        Assert.Null(board.Sprites[1]);
        Assert.Same(board.Sprites[0], board.image!.Sprite);

        board.SetupByCardId(10101011, "怒");
        // No picture is found for this emotion, so the earlier one stays.
        Assert.Equal("Actors/10101011/image_de", board.Sprites[0]!.Name);

        board.SetupByCardId(10101012, 0, "");
        Assert.Equal("Actors/10101011/image", board.Sprites[0]!.Name);
        Assert.Equal("Actors/10101011/image_c", board.Sprites[1]!.Name);
    }

    [Fact]
    public void AnImageBoardWithoutAPictureDrawsNothing()
    {
        var board = (BoardImage)rig.Actor;
        // Without a sprite the image is disabled, and the next successful setup enables it again.
        board.SetSprites(null, null);
        Assert.False(board.image!.Enabled);
        board.SetupByCardId(10101011, "");
        Assert.True(board.image.Enabled);
    }

    [Fact]
    public void ShowFadesTheImageInAndShowForceMakesItOpaqueAtOnce()
    {
        var board = (BoardImage)rig.Actor;
        board.GameObject.SetActive(true);
        board.SetupByCardId(10101011, "");
        board.Show();
        Image image = board.image!;
        Assert.Equal(0f, image.Color.A);
        // Fifteen frames are about half of the half-second fade, hence an alpha near 0.5.
        rig.Host.StepFrames(15);
        Assert.InRange(image.Color.A, 0.4f, 0.6f);
        board.ShowForce();
        Assert.Equal(1f, image.Color.A);
    }
}
