using Orrery.Platform.Logging;

namespace Orrery.Platform.Hosting;

/// <summary>
/// Runs one callback so that a fault in it ends only that callback: the exception is logged with
/// its stack and the frame goes on.
/// </summary>
internal static class Guard
{
    public static bool Run(Action action, string where)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, where);
            return false;
        }
    }

    /// <summary>As <see cref="Run(Action, string)"/>, naming the place only when something went wrong (frame callbacks run thousands of times a frame).</summary>
    public static bool Run(Action action, object who, string what)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, who + " " + what);
            return false;
        }
    }
}
