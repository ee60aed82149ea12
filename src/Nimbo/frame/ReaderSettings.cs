using System.Globalization;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;

namespace Orrery;

/// <summary>
/// How the stories read, stored in the main store beside the volumes: the text speed (from slow to
/// instant), the auto-advance speed, and whether fast-forward passes only lines already read. They are
/// read from the store whenever a line needs them, so a change is in effect at once, and read through
/// safe ranges: a speed that is not a number is the default, one outside 0 to 1 is held to it, a switch
/// neither off nor on is on.
/// </summary>
public static class ReaderSettings
{
    public const string TextSpeedKey = "text_speed";
    public const string AutoSpeedKey = "auto_speed";
    public const string SkipReadOnlyKey = "skip_read_only";

    /// <summary>The text speed a new player reads at: 60 letters a second, as the story always showed.</summary>
    public const float DefaultTextSpeed = 2f / 3f;

    public const float DefaultAutoSpeed = 0.5f;

    // the slowest reveal; each third of the slider doubles it, and the top shows a line whole
    private const float SlowestLetters = 15f;

    private static IPreferenceStore Main => PreferenceStores.Main;

    /// <summary>The text speed from 0 (slow) to 1 (instant).</summary>
    public static float TextSpeed => Read(TextSpeedKey, DefaultTextSpeed);

    /// <summary>The auto-advance speed from 0 (long pauses) to 1 (short ones).</summary>
    public static float AutoSpeed => Read(AutoSpeedKey, DefaultAutoSpeed);

    /// <summary>Whether fast-forward stops at the first line not read before (on unless the player turned it off).</summary>
    public static bool SkipReadOnly => Main.GetInt(SkipReadOnlyKey, 1) != 0;

    /// <summary>Letters a second of a line's reveal at this text speed; 0 shows each line whole at once.</summary>
    public static float LettersPerSecond(float speed) =>
        speed >= 1f ? 0f : SlowestLetters * MathF.Pow(8f, Math.Clamp(speed, 0f, 1f));

    /// <summary>
    /// How long auto-advance leaves a whole line of <paramref name="letters"/> on screen before it goes on:
    /// a pause plus time to read each letter, both shorter as the speed rises.
    /// </summary>
    public static float AutoDelay(float speed, int letters)
    {
        var s = Math.Clamp(speed, 0f, 1f);
        var pause = 2f + ((0.3f - 2f) * s);
        var perLetter = 0.08f + ((0.02f - 0.08f) * s);
        return pause + (Math.Max(0, letters) * perLetter);
    }

    public static void SetTextSpeed(float speed) => Main.SetFloat(TextSpeedKey, Safe(speed, DefaultTextSpeed));

    public static void SetAutoSpeed(float speed) => Main.SetFloat(AutoSpeedKey, Safe(speed, DefaultAutoSpeed));

    public static void SetSkipReadOnly(bool on) => Main.SetInt(SkipReadOnlyKey, on ? 1 : 0);

    /// <summary>Writes the settings changed so far to disk, as durably as the save.</summary>
    public static void Store() => Main.Flush();

    /// <summary>
    /// Repairs stored values the game could not have written, in memory; returns how many. Run with the
    /// other stored settings at start.
    /// </summary>
    public static int Check(IPreferenceStore main)
    {
        ArgumentNullException.ThrowIfNull(main);
        var repairs = 0;
        foreach (var (key, fallback) in new[] { (TextSpeedKey, DefaultTextSpeed), (AutoSpeedKey, DefaultAutoSpeed) })
        {
            if (!main.HasKey(key))
            {
                continue;
            }

            var stored = main.GetFloat(key, float.NaN);
            var safe = Safe(stored, fallback);
            if (safe != stored)
            {
                Log.Warn($"stored {key} \"{main.GetString(key)}\" is not a speed from 0 to 1; taking {safe.ToString(CultureInfo.InvariantCulture)}");
                main.SetFloat(key, safe);
                repairs++;
            }
        }

        if (main.HasKey(SkipReadOnlyKey) && main.GetInt(SkipReadOnlyKey, -1) is not (0 or 1))
        {
            Log.Warn($"stored {SkipReadOnlyKey} \"{main.GetString(SkipReadOnlyKey)}\" is neither off (0) nor on (1); taking on");
            main.SetInt(SkipReadOnlyKey, 1);
            repairs++;
        }

        return repairs;
    }

    private static float Read(string key, float fallback) => Safe(Main.GetFloat(key, fallback), fallback);

    private static float Safe(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
}
