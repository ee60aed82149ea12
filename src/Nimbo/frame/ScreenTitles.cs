namespace Orrery;

/// <summary>
/// What the window's title calls each screen ("Nimbo — Shop"), in the player's language. The title
/// screen is the game's name alone; a screen missing here is called by its own name.
/// </summary>
public static class ScreenTitles
{
    private static readonly Dictionary<string, (string Japanese, string English)> Names = new(StringComparer.Ordinal)
    {
        ["Title"] = ("", ""),
        ["MyPage"] = ("ホーム", "Home"),
        ["Story"] = ("ストーリー", "Story"),
        ["Shop"] = ("ショップ", "Shop"),
        ["Inventory"] = ("もちもの", "Items"),
        ["CardAlbum"] = ("なかま", "Friends"),
        ["CardDetail"] = ("なかま", "Friends"),
        ["CardProfile"] = ("プロフィール", "Profile"),
        ["CardStory"] = ("なかまのストーリー", "Her stories"),
        ["CardPresent"] = ("おくりもの", "Presents"),
        ["Present"] = ("プレゼントボックス", "Present box"),
        ["Challenge"] = ("今日のチャレンジ", "Today's challenges"),
        ["Event221228"] = ("イベント", "Event"),
        ["Game"] = ("ステージ", "Stage"),
        ["Talk"] = ("ストーリー", "Story"),
    };

    /// <summary>True when the screen has a name of its own here.</summary>
    public static bool Knows(string screen) => Names.ContainsKey(screen);

    /// <summary>The screen's part of the window title; empty for the title screen.</summary>
    public static string For(string screen, Locale locale) =>
        Names.TryGetValue(screen, out var n) ? (locale == Locale.English ? n.English : n.Japanese) : screen;
}
