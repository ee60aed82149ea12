using System.Collections;
using Orrery.Platform.Animation;

namespace Orrery;

/// <summary>Plays one state of an animator and waits for it to finish (one full play, or until the animator moves on).</summary>
public sealed class AnimatorHandler : Orrery.Platform.Scenes.Component
{
    public Animator? animator;

    public IEnumerator PlayAsync(string stateName)
    {
        if (animator == null)
        {
            yield break;
        }

        animator.Play(stateName);
        yield return null;
        var playing = animator.CurrentStateId;
        while (animator.CurrentStateId == playing && animator.NormalizedTime < 1f)
        {
            yield return null;
        }
    }

    /// <summary>Puts the animator in the last pose of a state at once, as if it had just played.</summary>
    public void Finish(string stateName) => animator?.Play(stateName, 1f);

    public IEnumerator PlayAsync(string stateName, Action? callback)
    {
        yield return PlayAsync(stateName);
        callback?.Invoke();
    }

    public void Play(string stateName) => StartRoutine(PlayAsync(stateName), "Play " + stateName);

    public void Play(string stateName, Action? callback) => StartRoutine(PlayAsync(stateName, callback), "Play " + stateName);
}
