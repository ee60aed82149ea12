using System.Collections;
using Orrery.Platform.Routines;
using Orrery.Platform.Scenes;

namespace Nimbo.GameComponents;

/// <summary>Removes its object a set time after it first runs (0 keeps it).</summary>
public sealed class SelfDestruct : Component
{
    public float selfdestruct_in = 4;

    protected override void Start()
    {
        if (selfdestruct_in != 0)
        {
            StartRoutine(DestroyLater(), "self-destruct");
        }
    }

    private IEnumerator DestroyLater()
    {
        yield return Wait.Seconds(selfdestruct_in);
        GameObject.Destroy();
    }
}
