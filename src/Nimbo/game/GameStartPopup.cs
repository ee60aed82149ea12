/*
 * Opens the banner, hands the caller's callback to the opening animation and passes its two button
 * presses on as events.
 */
using Orrery;
using Orrery.Platform.Scenes;

namespace Nimbo.Components;

/// <summary>The "ready" banner before play; its opening animation ending is what starts play.</summary>
public sealed class GameStartPopup : Component
{
    public AnimatorHandler? animator;

    public event Action ResumeButtonClicked = () => { };

    public event Action GiveupButtonClicked = () => { };

    public void Show(Action? onCompleted)
    {
        GameObject.SetActive(true);
        // With no animator there is no animation end to wait for, so the callback runs here,
        // before Show returns.
        if (animator == null)
        {
            onCompleted?.Invoke();
            return;
        }

        animator.Play("Play", onCompleted);
    }

    public void Hide() => GameObject.SetActive(false);

    public void OnResumeButtonClicked() => ResumeButtonClicked();

    public void OnGiveupButtonClicked() => GiveupButtonClicked();
}
