namespace Orrery;

/// <summary>
/// A widget that loads something only once awake (its sound, on its first frame) and says what, so a
/// rehearsed build (<see cref="ScreensAhead"/>) learns it too: <see cref="AskAhead"/> asks the asset cache
/// for it as the widget itself will.
/// </summary>
public interface IAsksAhead
{
    void AskAhead(AssetService assets);
}
