using System.Text.Json;
using Nimbo.Backend;
using Orrery;
using Orrery.Platform.Preferences;

namespace Nimbo.Tests.Frame;

/// <summary>
/// Which player the title's tap signs in, on a save read from disk: the save's own when no id was ever
/// stored; a new one, as the rules say, when another id is stored or the settings were wiped in this
/// run, and then the save that is replaced is kept first, beside the store, for good.
/// </summary>
public sealed class SignInTests : IDisposable
{
    private const string UserIdKey = "user_id";

    private const string DiscardedName = "prefs.json.discarded-20261222-093000";

    private readonly SavedFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ASaveWithNoStoredIdSignsInItsOwnPlayerInsteadOfANewAccountOverIt()
    {
        using var game = new FolderStart(folder.Path);
        game.ToTitle();

        TapTitle(game);

        var user = Assert.Single(DbService.Instance.Db.Users);
        Assert.Equal(("u-main", 120), (user.UserId, user.Free));
        Assert.Equal("u-main", StoredUserId(folder.Main));
        foreach (var file in new[] { folder.Main, folder.Backup })
        {
            Assert.Contains("\"UserId\":\"u-main\"", SavedFolder.DocumentIn(file), StringComparison.Ordinal);
        }

        Assert.Contains(game.LogLines, l => l.Contains("signing in the player of the save read at start (\"u-main\")", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(folder.Path, DiscardedName)));
    }

    public static TheoryData<string, Action<SavedFolder>, Action> Discarding => new()
    {
        // why the tap starts afresh: what was done before the start, and in the run before the tap
        {
            "another player's id is stored",
            f =>
            {
                var store = FilePreferenceStore.Open(f.Main);
                store.SetString(UserIdKey, "someone-else");
                store.Flush();
            },
            () => { }
        },
        { "the debug reset wiped the settings in this run", _ => { }, Engine.Reset },
    };

    [Theory]
    [MemberData(nameof(Discarding))]
    public void ASignInThatStartsAfreshKeepsTheSaveItReplacesAndNoSaveRotatesItAway(string why, Action<SavedFolder> before, Action inRun)
    {
        before(folder);
        using var game = new FolderStart(folder.Path);
        game.ToTitle();
        inRun();

        TapTitle(game);

        Assert.NotEqual("u-main", DbService.Instance.Db.Users.Single().UserId);
        var kept = Path.Combine(folder.Path, DiscardedName);
        Assert.True(File.Exists(kept), why + ": no copy of the replaced save");
        Assert.Equal(SavedFolder.Document("u-main"), SavedFolder.DocumentIn(kept));
        Assert.Contains(game.LogLines, l => l.Contains("discards the save of player \"u-main\"; kept it as " + kept, StringComparison.Ordinal));

        for (var i = 0; i < 3; i++)
        {
            DbService.Instance.Db.Users[0].Free += 1;
            DbService.Instance.Save();
        }

        Assert.Equal(SavedFolder.Document("u-main"), SavedFolder.DocumentIn(kept));
    }

    private static void TapTitle(FolderStart game)
    {
        Assert.True(game.Host.TapObject("TapArea"));
        game.Host.StepUntil(() => game.Screen != "Title", "the screen after the title", 600);
    }

    private static string StoredUserId(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.TryGetProperty(UserIdKey, out var id) ? id.GetProperty("s").GetString()! : "";
    }
}
