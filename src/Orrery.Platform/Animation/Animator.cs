using System.Collections;
using Orrery.Platform.Logging;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Animation;

/// <summary>
/// Plays named states built from tweens. <see cref="Play(string)"/> starts a state from its beginning;
/// <see cref="NormalizedTime"/> runs 0 to 1 over one play (and beyond for loops);
/// <see cref="CurrentStateId"/> changes whenever a different state plays. A state with
/// <see cref="AnimatorState.Next"/> moves on to that state when it ends.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private AnimatorState? current;
    // frame steps of 1/60 s do not add up exactly; this much short of the end counts as the end
    private const double EndSlack = 1e-5;

    private double time;

    /// <summary>Played from the start each time the animator is enabled, when set.</summary>
    public string? DefaultState { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so it plays on while game time is frozen.</summary>
    public bool UseUnscaledTime { get; set; }

    public string CurrentStateName => current?.Name ?? "";

    /// <summary>0 before any state has played.</summary>
    public int CurrentStateId => current?.Id ?? 0;

    /// <summary>Seconds since the current state started.</summary>
    public float StateTime => (float)time;

    public float NormalizedTime
    {
        get
        {
            if (current == null)
            {
                return 0;
            }

            if (current.Duration <= 0)
            {
                return 1;
            }

            var n = (float)(time / current.Duration);
            return current.Loop ? n : Math.Min(n, 1f);
        }
    }

    public AnimatorState AddState(string name, float duration, bool loop = false)
    {
        var state = new AnimatorState(name, states.Count + 1, duration, loop);
        states[name] = state;
        return state;
    }

    /// <summary>Raised with the state's name each time <see cref="Play(string, float)"/> starts one.</summary>
    public event Action<string> StateStarted = _ => { };

    /// <summary>Starts a state from its beginning (its first pose applies at once). An unknown name is logged and ignored.</summary>
    public void Play(string name) => Play(name, 0f);

    /// <summary>
    /// Starts a state at a point of its play, 0 its start and 1 its end (its pose there applies at once);
    /// a state started at its end has played, so a wait on it is over.
    /// </summary>
    public void Play(string name, float normalizedTime)
    {
        if (!states.TryGetValue(name, out var state))
        {
            Log.Warn($"{this}: no animation state \"{name}\"");
            return;
        }

        current = state;
        time = Math.Clamp(normalizedTime, 0f, state.Loop ? float.MaxValue : 1f) * state.Duration;
        state.Sample((float)(state.Loop && state.Duration > 0 ? time % state.Duration : time));
        StateStarted(name);
    }

    /// <summary>
    /// Plays a state and waits until it has played once through, or until the animator has left it
    /// for another state.
    /// </summary>
    public IEnumerator PlayAndWait(string name)
    {
        Play(name);
        yield return null;
        var id = CurrentStateId;
        while (CurrentStateId == id && NormalizedTime < 1f)
        {
            yield return null;
        }
    }

    protected internal override void OnEnable()
    {
        if (DefaultState != null)
        {
            Play(DefaultState);
        }
    }

    protected internal override void Update()
    {
        if (current == null)
        {
            return;
        }

        var dt = (UseUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime) * Speed;
        if (!current.Loop && time >= current.Duration)
        {
            return;
        }

        time += dt;
        if (Math.Abs(time - Math.Round(time / Math.Max(current.Duration, 1e-6)) * current.Duration) < EndSlack)
        {
            time = Math.Round(time / Math.Max(current.Duration, 1e-6)) * current.Duration;
        }

        if (current.Loop)
        {
            current.Sample(current.Duration <= 0 ? 0 : (float)(time % current.Duration));
            return;
        }

        time = Math.Min(time, current.Duration);
        current.Sample((float)time);
        if (time >= current.Duration && current.Next != null)
        {
            Play(current.Next);
        }
    }
}
