using Orrery.Platform.Preferences;

namespace Orrery;

/// <summary>
/// The player's comfort settings in the main store: the four volumes (master, music, effects, voices),
/// the sound switch that mutes them all, and the switch that softens the flashes and shakes. They are read
/// from the store whenever they are needed, so a change is in effect at once, and read through safe
/// ranges: a volume that is not a number is full, one outside 0 to 1 is held to it, a switch neither off
/// nor on is at its default. A change lives in memory until <see cref="Store"/>, which writes it the way
/// the save is written.
/// </summary>
public static class ComfortSettings
{
    public const string VolumeMasterKey = StoredSettings.VolumeMasterKey;
    public const string VolumeBgmKey = StoredSettings.VolumeBgmKey;
    public const string VolumeSeKey = StoredSettings.VolumeSeKey;
    public const string VolumeVoiceKey = StoredSettings.VolumeVoiceKey;
    public const string SoundOnKey = StoredSettings.SoundOnKey;
    public const string SoftEffectsKey = StoredSettings.SoftEffectsKey;

    /// <summary>The four volumes, in the order the options show them.</summary>
    public static IReadOnlyList<string> VolumeKeys { get; } = [VolumeMasterKey, VolumeBgmKey, VolumeSeKey, VolumeVoiceKey];

    private static IPreferenceStore Main => PreferenceStores.Main;

    // A setting can be made before the start scene is there (a tool, a test); it is heard once the sound starts.
    private static SoundService? Sound => SoundService.TryGet(out var sound) ? sound : null;

    /// <summary>
    /// A volume from 0 to 1 as stored (full when there is none). The master reads full, too, where an
    /// older game's sound switch left it at 0: that 0 meant "sound off", which <see cref="SoundOn"/> tells.
    /// </summary>
    public static float Volume(string key)
    {
        if (key == VolumeMasterKey && OlderSoundOff())
        {
            return 1f;
        }

        return Safe(Main.GetFloat(key, 1f));
    }

    /// <summary>The sound switch: off mutes every level and keeps the volumes as they are.</summary>
    public static bool SoundOn => Main.HasKey(SoundOnKey) ? Main.GetInt(SoundOnKey, 1) != 0 : !OlderSoundOff();

    /// <summary>Whether flashes, glows and shakes are to be played in their gentle form.</summary>
    public static bool SoftEffects => Main.GetInt(SoftEffectsKey, 0) == 1;

    /// <summary>A volume from 0 to 1 (held to it), heard at once.</summary>
    public static void SetVolume(string key, float volume)
    {
        var v = Safe(volume);

        // the switch is stored beside the master, so a stored master is never taken for an older switch
        if (key == VolumeMasterKey && !Main.HasKey(SoundOnKey))
        {
            Main.SetInt(SoundOnKey, SoundOn ? 1 : 0);
        }

        Main.SetFloat(key, v);
        ApplyVolume(Sound, key, v);
    }

    public static void SetSoundOn(bool on)
    {
        if (!Main.HasKey(SoundOnKey) && OlderSoundOff())
        {
            Main.SetFloat(VolumeMasterKey, 1f);
        }

        Main.SetInt(SoundOnKey, on ? 1 : 0);
        Sound?.SetVolumeMaster(Volume(VolumeMasterKey));
        Sound?.SetSoundOn(on);
    }

    public static void SetSoftEffects(bool on) => Main.SetInt(SoftEffectsKey, on ? 1 : 0);

    /// <summary>Writes the settings changed so far to disk, as durably as the save.</summary>
    public static void Store() => Main.Flush();

    /// <summary>Puts the stored volumes and switch on the sound (at start, and after the stored settings are wiped).</summary>
    public static void ApplyStored(SoundService sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        foreach (var key in VolumeKeys)
        {
            ApplyVolume(sound, key, Volume(key));
        }

        sound.SetSoundOn(SoundOn);
    }

    private static void ApplyVolume(SoundService? sound, string key, float v)
    {
        switch (key)
        {
            case VolumeMasterKey:
                sound?.SetVolumeMaster(v);
                break;
            case VolumeBgmKey:
                sound?.SetVolumeBgm(v);
                break;
            case VolumeSeKey:
                sound?.SetVolumeSe(v);
                break;
            case VolumeVoiceKey:
                sound?.SetVolumeVoice(v);
                break;
            default:
                throw new ArgumentException($"no volume is stored as \"{key}\"", nameof(key));
        }
    }

    // Before the switch had a key of its own it wrote the master as 0 (off) or 1 (on).
    private static bool OlderSoundOff() => !Main.HasKey(SoundOnKey) && Main.HasKey(VolumeMasterKey) && Main.GetFloat(VolumeMasterKey, 1f) <= 0f;

    private static float Safe(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
