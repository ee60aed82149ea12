using System.Globalization;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;

namespace Orrery;

/// <summary>
/// Looks over the stored settings once at start, before anything reads them: a value the game could
/// never have written (a hand edit, a damaged or foreign file) is replaced by a safe one and logged, so
/// every screen reads a value it can use. A locale that is neither Japanese nor English is dropped, and
/// the language question is asked again as on a first start; a volume that is not a number is the
/// default (full), one below 0 or above 1 is held to that range; a vibration switch that is neither off
/// nor on is off, as the switch has always read anything but 1; the sound switch is then on, and the
/// softening of flashes off, as they are before the player first sets them.
/// </summary>
public static class StoredSettings
{
    public const string VolumeMasterKey = "volume_master";
    public const string VolumeBgmKey = "volume_bgm";
    public const string VolumeSeKey = "volume_se";
    public const string VolumeVoiceKey = "volume_voice";
    public const string SoundOnKey = "sound_on";
    public const string SoftEffectsKey = "soft_effects";

    /// <summary>
    /// Repairs what needs it in both stores, in memory; returns how many. The repairs go to disk with the
    /// next save: nothing is written before the save has been read, so a damaged one is kept as it was.
    /// </summary>
    public static int Check(IPreferenceStore main, IPreferenceStore plain)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(plain);
        var repairs = 0;
        if (main.HasKey(LocalizationService.Key) && main.GetInt(LocalizationService.Key, -1) is not (0 or 1))
        {
            Log.Warn($"stored {LocalizationService.Key} \"{main.GetString(LocalizationService.Key)}\" is neither Japanese (0) nor English (1); asking for the language again");
            main.DeleteKey(LocalizationService.Key);
            repairs++;
        }

        foreach (var key in new[] { VolumeMasterKey, VolumeBgmKey, VolumeSeKey, VolumeVoiceKey })
        {
            if (!main.HasKey(key))
            {
                continue;
            }

            var stored = main.GetFloat(key, float.NaN);
            var safe = float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : 1f;

            // Compared as text: the same number stored as an int or a float reads back unchanged.
            if (!float.IsFinite(stored) || safe != stored)
            {
                Log.Warn($"stored {key} \"{main.GetString(key)}\" is not a volume from 0 to 1; taking {safe.ToString(CultureInfo.InvariantCulture)}");
                main.SetFloat(key, safe);
                repairs++;
            }
        }

        repairs += CheckSwitch(main, SoundOnKey, 1, "on");
        repairs += CheckSwitch(main, SoftEffectsKey, 0, "off");
        if (plain.HasKey(VibrationService.Key) && plain.GetInt(VibrationService.Key, -1) is not (0 or 1))
        {
            Log.Warn($"stored {VibrationService.Key} \"{plain.GetString(VibrationService.Key)}\" is neither off (0) nor on (1); taking off");
            plain.SetInt(VibrationService.Key, 0);
            repairs++;
        }

        return repairs;
    }

    // A switch other than 0 or 1 takes its default: sound on, effects as they are.
    private static int CheckSwitch(IPreferenceStore store, string key, int safe, string word)
    {
        if (!store.HasKey(key) || store.GetInt(key, -1) is 0 or 1)
        {
            return 0;
        }

        Log.Warn($"stored {key} \"{store.GetString(key)}\" is neither off (0) nor on (1); taking {word}");
        store.SetInt(key, safe);
        return 1;
    }
}
