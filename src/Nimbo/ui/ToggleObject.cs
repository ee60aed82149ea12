using Orrery.Platform.Scenes;

namespace Nimbo.Components;

/// <summary>The two faces of an options switch: one shows while on, the other while off.</summary>
public sealed class ToggleObject : Component
{
    public GameObject? objectIsOn;
    public GameObject? objectIsOff;

    public void OnValueChanged(bool isOn)
    {
        objectIsOn?.SetActive(isOn);
        objectIsOff?.SetActive(!isOn);
    }
}
