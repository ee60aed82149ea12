using Orrery.Platform.Preferences;

namespace Orrery;

/// <summary>Whether taps vibrate; the switch is kept in the plain preferences store.</summary>
public sealed class VibrationService : SceneSingleton<VibrationService>
{
    public static VibrationService? Instance => FrameContext.Current.Vibration;

    protected override VibrationService? Registered { get => Instance; set => FrameContext.Current.Vibration = value; }

    public const string Key = "enable_vibration";

    public bool IsEnable { get; private set; }

    public void Initialize() => IsEnable = PreferenceStores.Plain.GetInt(Key, 1) == 1;

    public void SetEnable(bool enable)
    {
        IsEnable = enable;
        PreferenceStores.Plain.SetInt(Key, enable ? 1 : 0);
        PreferenceStores.Plain.Flush();
    }

    public void Play()
    {
        if (IsEnable)
        {
            Vibrator.Play();
        }
    }
}
