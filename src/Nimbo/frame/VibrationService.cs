using System.Diagnostics.CodeAnalysis;
using Orrery.Platform.Preferences;

namespace Orrery;

/// <summary>Whether taps vibrate; the switch is kept in the plain preferences store.</summary>
public sealed class VibrationService : SceneSingleton<VibrationService>
{
    /// <summary>The start scene's one; asking while there is none is a fault of the caller.</summary>
    public static VibrationService Instance => FrameContext.Current.Vibration ?? throw Missing(nameof(VibrationService));

    protected override VibrationService? Registered { get => FrameContext.Current.Vibration; set => FrameContext.Current.Vibration = value; }

    /// <summary>For the callers that also run with no start scene (say why where it is used).</summary>
    public static bool TryGet([NotNullWhen(true)] out VibrationService? service) => (service = FrameContext.Current.Vibration) != null;

    public const string Key = "enable_vibration";

    public bool IsEnable { get; private set; }

    /// <summary>
    /// With nothing stored, the default 1 turns vibration on; a stored number other than 1 turns it
    /// off.
    /// </summary>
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
