namespace Orrery.Platform.UI;

/// <summary>A component that places its children; the frame-end layout pass runs inner groups first.</summary>
public interface ILayoutGroup
{
    void Apply();
}
