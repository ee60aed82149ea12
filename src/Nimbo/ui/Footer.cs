using Orrery;
using Orrery.Platform.Scenes;

namespace Nimbo.Components;

/// <summary>The bar at the foot of the menu screens: home, the other menus, and the options.</summary>
public sealed class Footer : Component
{
    public OptionPopup? optionPopup;

    /// <summary>The name of the button marked as the part of the game the player is in, if any is.</summary>
    public string? Here { get; internal set; }

    public void OnConfigButtonClicked() => optionPopup?.Open();

    public void OnHomeButtonClicked() => Go("MyPage");

    public void OnCardAlbumButtonClicked() => Go("CardAlbum");

    public void OnInventryButtonClicked() => Go("Inventory");

    public void OnShopButtonClicked() => Go("Shop");

    private static void Go(string screen)
    {
        if (ScreenContexts.Create(screen) is { } context)
        {
            ViewService.Instance.ChangeView(context, "Fade");
        }
    }
}
