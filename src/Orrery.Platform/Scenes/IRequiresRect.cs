namespace Orrery.Platform.Scenes;

/// <summary>Marks UI components: adding one gives its object a <see cref="RectTransform"/> if it has none.</summary>
public interface IRequiresRect
{
}
