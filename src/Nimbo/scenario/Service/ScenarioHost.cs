using Orrery.Platform.Ambient;

namespace Nimbo;

/// <summary>The host story scenes use; the start scene installs the one over its services.</summary>
public static class ScenarioHost
{
    private static readonly AmbientSlot<IScenarioHost> Slot = new(() => new FrameScenarioHost());

    public static IScenarioHost Current
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }
}
