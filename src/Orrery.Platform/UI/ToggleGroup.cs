/*
 * Tracks toggles in the order they joined and, when one turns on, switches the others off through
 * TurnedOffByGroup, which raises their events.
 */
namespace Orrery.Platform.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Scenes.Component
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public Toggle? ActiveToggle => toggles.Find(t => t.IsOn);

    internal void Add(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void TurnOffOthers(Toggle on)
    {
        // Covers a toggle turned on before its Awake, or given its group after it.
        Add(on);
        foreach (var t in toggles)
        {
            if (t != on && t.IsOn)
            {
                t.TurnedOffByGroup();
            }
        }
    }
}
