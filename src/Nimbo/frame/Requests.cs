using Nimbo.Backend;
using Orrery;
using Orrery.Platform.Logging;

namespace Nimbo;

/// <summary>
/// How a screen makes a request it cannot do without: a request that raises (a stage with no row, a save
/// that does not fit the tables) or answers nothing is logged, the game goes back to what the save held
/// before it, and the player is told plainly; the screen stays where it is.
/// </summary>
public static class Requests
{
    public static bool Try(Func<JsonObject?> request, out JsonObject result)
    {
        ArgumentNullException.ThrowIfNull(request);
        result = null!;
        try
        {
            var answer = request();
            if (answer != null)
            {
                result = answer;
                return true;
            }

            Log.Warn("request answered nothing");
        }
        catch (Exception e)
        {
            Log.Exception(e, "request");
            Rollback();
        }

        Fail();
        return false;
    }

    /// <summary>Tells the player that what they asked for could not be done and nothing changed.</summary>
    public static void Fail()
    {
        var text = LocalizationService.Instance;
        AlertService.Instance?.Show(text?.Get(
            "うまく処理できませんでした。\nコインやハートは減っていません。\nもう一度お試しください。",
            "That could not be done.\nNo coins or hearts were used.\nPlease try again.")
            ?? "うまく処理できませんでした。");
    }

    // A request that raised may have changed records in memory before it stopped; the last stored save
    // is what the player had, so go back to it.
    private static void Rollback()
    {
        try
        {
            if (DbService.Instance.Initialized)
            {
                DbService.Instance.Load();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "going back to the stored save");
        }
    }
}
