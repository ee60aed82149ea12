namespace Orrery.Platform.Animation;

/// <summary>A named state of an <see cref="Animator"/>: a length, whether it loops, its tweens.</summary>
public sealed class AnimatorState
{
    private readonly List<Tween> tweens = [];

    internal AnimatorState(string name, int id, float duration, bool loop)
    {
        Name = name;
        Id = id;
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Identifies the state within its animator; differs between any two states.</summary>
    public int Id { get; }

    public float Duration { get; }

    public bool Loop { get; }

    /// <summary>A state to go to when this one ends (not for loops).</summary>
    public string? Next { get; set; }

    public AnimatorState Add(params Tween[] more)
    {
        tweens.AddRange(more);
        return this;
    }

    public AnimatorState Then(string next)
    {
        Next = next;
        return this;
    }

    internal void Sample(float time)
    {
        foreach (var tween in tweens)
        {
            tween.Sample(time);
        }
    }
}
