using System.Diagnostics;
using System.Globalization;
using Nimbo.Controllers.CardDetail;
using Nimbo.Controllers.Talk;
using Orrery;
using Orrery.Platform.Preferences;
using Orrery.Platform.UI;

namespace Nimbo.Bench;

/// <summary>
/// Opening the card album with every heroine joined, in the real window: from the tap on the footer's
/// button (on a heroine's page) to the first frame drawn with the album shown and the curtain open.
/// Interleaved with the same change to an empty talk screen (the curtain and the navigation alone), so
/// the album's own share is the difference. Frames are fixed 1/60 s steps run flat out, so the curtain
/// costs frames, not sixtieths of a second. Usage, under a display:
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Nimbo.Bench -- card-album [repetitions].
/// </summary>
public static class CardAlbumBench
{
    private static readonly int[] Heroines = [10101011, 10101021, 10101031, 10101041];

    public static int Run(string[] args)
    {
        var repetitions = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        using var game = new WindowGame("album");
        var host = game.Host;
        var album = new List<(double Ms, int Frames, double LongestMs)>();
        var anchor = new List<(double Ms, int Frames, double LongestMs)>();
        var clock = new Stopwatch();
        var frame = new Stopwatch();
        var phase = 0;
        var measuringAlbum = false;
        var frames = 0;
        var longest = 0.0;
        var pendingChange = false;
        game.Shell.Stepped += s =>
        {
            var view = ViewService.TryGet(out var views) ? views.CurrentViewName : ""; // from the first frame, before the start scene is up
            var open = host.Scenes.Find("Curtain")?.GetComponent<CanvasGroup>() is { BlocksRaycasts: false };
            switch (phase)
            {
                case 0:
                    host.TapObject("EnglishButton");
                    if (view == "Title" && open)
                    {
                        Prepare();
                        ViewService.Instance!.ChangeView(new CardDetailController.Context { CardId = Heroines[0] }, "Fade");
                        phase = 1;
                    }

                    return;
                case 1:
                    // On her page, ready: tap the album, or (every other round) change to the empty talk screen.
                    if (view != "CardDetail" || !open)
                    {
                        return;
                    }

                    if (album.Count + anchor.Count == 2 * repetitions)
                    {
                        s.Exit();
                        return;
                    }

                    measuringAlbum = album.Count <= anchor.Count;
                    frames = 0;
                    longest = 0;
                    clock.Restart();
                    frame.Restart();
                    if (measuringAlbum)
                    {
                        host.TapObject("CardAlbumButton");
                    }
                    else
                    {
                        // The album's tap lands in the next frame; the anchor's change starts then too.
                        pendingChange = true;
                    }

                    phase = 2;
                    return;
                case 2:
                    frames++;
                    longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
                    frame.Restart();
                    if (pendingChange)
                    {
                        pendingChange = false;
                        ViewService.Instance!.ChangeView(new TalkController.Context { ScenarioPath = "" }, "Fade");
                        return;
                    }

                    var arrived = measuringAlbum ? "CardAlbum" : "Talk";

                    // This step follows the draw of the first frame with the screen up and the curtain gone.
                    if (view == arrived && open)
                    {
                        (measuringAlbum ? album : anchor).Add((clock.Elapsed.TotalMilliseconds, frames, longest));
                        ViewService.Instance!.ChangeView(new CardDetailController.Context { CardId = Heroines[0] }, "Fade");
                        phase = 1;
                    }

                    return;
            }
        };
        game.Shell.Run();

        Report("card album", album);
        Report("empty talk screen (anchor)", anchor);
        var ratio = BenchKit.Median(album.Select(a => a.Ms)) / BenchKit.Median(anchor.Select(a => a.Ms));
        Console.WriteLine($"album / anchor, medians: {ratio:F2}; the album's own share: {BenchKit.Median(album.Select(a => a.Ms)) - BenchKit.Median(anchor.Select(a => a.Ms)):F1} ms");
        return 0;
    }

    // A player with every heroine, every help already seen.
    private static void Prepare()
    {
        var store = PreferenceStores.Main;
        var user = Api.Users.Login(store.GetString("user_id", ""))!;
        store.SetString("user_id", user["user_id"]);
        store.SetInt(Controllers.CardAlbum.CardAlbumController.HelpKey, 1);
        store.SetInt(CardDetailController.HelpKey, 1);
        store.Flush();
        UserService.Instance.Set(user);
        foreach (var id in Heroines)
        {
            Backend.DbModels.Cards.Instance.Add(id);
        }

        Backend.DbService.Instance.Save();
    }

    private static void Report(string what, List<(double Ms, int Frames, double LongestMs)> runs)
    {
        Console.WriteLine($"{what}: tap to first full frame median {BenchKit.Median(runs.Select(r => r.Ms)):F1} ms "
            + $"(min {runs.Min(r => r.Ms):F1}, max {runs.Max(r => r.Ms):F1}) over {runs.Count} runs, "
            + $"{BenchKit.Median(runs.Select(r => (double)r.Frames)):F0} frames, longest frame median {BenchKit.Median(runs.Select(r => r.LongestMs)):F1} ms");
    }

}
