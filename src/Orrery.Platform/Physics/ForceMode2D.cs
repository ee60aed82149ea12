namespace Orrery.Platform.Physics;

/// <summary>How a push acts on a body: over the next physics step, or at once on its velocity.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
