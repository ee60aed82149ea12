using Orrery.Platform.Input;
using Orrery.Platform.Scenes;

namespace Nimbo.GameComponents;

/// <summary>
/// The bomb on some stages: idle until charged (<see cref="Activate"/>), then armed with its sparks
/// showing; a tap on the armed bomb fires it once and raises <see cref="Clicked"/>.
/// </summary>
public sealed class Bomb : Component, IPointerClickHandler
{
    /// <summary>The armed bomb was tapped.</summary>
    public event Action Clicked = () => { };

    /// <summary>The sparks shown while the bomb is armed.</summary>
    public GameObject? particle;

    /// <summary>0 idle, 1 armed, 2 fired.</summary>
    public int stats;

    /// <summary>Whether the bomb answers at all; stage play sets it with the pieces.</summary>
    public bool Enable { get; set; }

    /// <summary>Arms an idle bomb while enabled; a second call does nothing.</summary>
    public void Activate()
    {
        if (!Enable || stats != 0)
        {
            return;
        }

        stats = 1;
        particle?.SetActive(true);
    }

    /// <summary>Back to idle from any state while enabled; the sparks go out with it.</summary>
    public void Deactivate()
    {
        if (!Enable)
        {
            return;
        }

        stats = 0;
        particle?.SetActive(false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Enable || stats != 1)
        {
            return;
        }

        stats = 2;
        Clicked();
    }
}
