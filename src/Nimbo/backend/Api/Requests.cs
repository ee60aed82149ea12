using Nimbo.Backend;
using Orrery;
using Orrery.Platform.Logging;

namespace Nimbo;

/// <summary>
/// How a screen makes a request it cannot do without: a request that raises (a stage with no row, a save
/// that does not fit the tables) or answers nothing is logged and the player is told plainly; the screen
/// stays where it is. A request that raises has already put the save back as it was before it.
/// </summary>
public static class Requests
{
    public static bool Try(Func<JsonObject?> request, out JsonObject result) => Try(request, out result, afterAlert: null);

    /// <summary>As <see cref="Try(Func{JsonObject?}, out JsonObject)"/>; <paramref name="afterAlert"/> runs once the player closes the alert.</summary>
    public static bool Try(Func<JsonObject?> request, out JsonObject result, Action? afterAlert)
    {
        ArgumentNullException.ThrowIfNull(request);
        result = null!;
        try
        {
            var answer = request();
            if (answer != null)
            {
                result = answer;
                Counters();
                return true;
            }

            Log.Warn("request answered nothing");
        }
        catch (Exception e)
        {
            if (ContentFault(e) is { } fault)
            {
                Log.Exception(e, "request");
                Log.Error("content fault: " + fault);
                Fail(fault, afterAlert);
                return false;
            }

            Log.Exception(e, "request failed on a fault of the game, not of its content");
        }

        Fail(afterAlert);
        return false;
    }

    /// <summary>Tells the player that what they asked for could not be done and nothing changed.</summary>
    public static void Fail() => Fail(afterAlert: null);

    private static void Fail(Action? afterAlert)
    {
        Show(
            LocalizationService.TryGet(out var text)
                ? text.Get(
                    "うまく処理できませんでした。\nコインやハートは減っていません。\nもう一度お試しください。",
                    "That could not be done.\nNo coins or hearts were used.\nPlease try again.")
                : "うまく処理できませんでした。",
            afterAlert);
    }

    /// <summary>
    /// Where the content let a request down, as "file:row: problem", or null when the failure is not the
    /// content's: trying again would fail the same way, so the player is told where, not to try again.
    /// Only a failure the table or script readers raised, or one that came from reading their cells,
    /// counts: a fault of the game's own code is not blamed on the content, however alike it looks.
    /// </summary>
    public static string? ContentFault(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e is ContentFaultException)
        {
            return e.Message;
        }

        if (ContentOrigin.Of(e) is not { } origin)
        {
            return null;
        }

        // The cell knows only its row; the table's rules say what is wrong with it, in the author's terms.
        return MstDatas.Instance.FaultAt(origin) ?? origin + ": " + e.Message;
    }

    private static void Fail(string fault, Action? afterAlert)
    {
        const int Longest = 160;
        var shown = fault.Length > Longest ? fault[..Longest] + "…" : fault;
        Show(
            LocalizationService.TryGet(out var text)
                ? text.Get(
                    "うまく処理できませんでした。ゲームのデータに問題があります：\n" + shown + "\nコインやハートは減っていません。",
                    "That could not be done: the game's content has a fault.\n" + shown + "\nNo coins or hearts were used.")
                : shown,
            afterAlert);
    }

    // Requests also run with no start scene (the content check, the backend on its own): no alert then.
    private static void Show(string message, Action? afterAlert)
    {
        if (AlertService.TryGet(out var alerts))
        {
            alerts.Show(message, afterAlert);
        }
        else
        {
            afterAlert?.Invoke();
        }
    }

    // Whatever a request changed of the coins, points or hearts shows on the counters, whether or not its
    // answer carries the account; a copy that cannot be read again stays as it was.
    private static void Counters()
    {
        try
        {
            UserService.Instance.Refresh();
        }
        catch (Exception e)
        {
            Log.Exception(e, "reading the account again");
        }
    }
}
