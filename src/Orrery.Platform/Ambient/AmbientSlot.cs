namespace Orrery.Platform.Ambient;

/// <summary>
/// One piece of shared state, held by the current <see cref="AmbientState"/>: a static property keeps
/// its value in a slot instead of a static field, so every state (a game, a test) has its own.
/// </summary>
public sealed class AmbientSlot<T>(Func<T> initial)
{
    private readonly int index = AmbientState.NewSlot();

    public T Value
    {
        get => AmbientState.Current.Get(index, initial);
        set => AmbientState.Current.Set(index, value);
    }
}
