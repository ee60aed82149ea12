using System.Globalization;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// Out of taps below the first star: continue (while continues are left) or give up. A timed play has
/// no continues; it offers to try the same stage again instead.
/// </summary>
public sealed class GameOverPopup : Component
{
    public GameObject? continueObject;
    public Text? continuableText;

    /// <summary>The try-again button, shown only for a timed play.</summary>
    public GameObject? tryAgainObject;

    public event Action ContinueButtonClicked = () => { };

    public event Action GiveupButtonClicked = () => { };

    public event Action TryAgainButtonClicked = () => { };

    public void Show(int continuable) => Show(continuable, canTryAgain: false);

    public void Show(int continuable, bool canTryAgain)
    {
        GameObject.SetActive(true);
        tryAgainObject?.SetActive(canTryAgain);
        if (continueObject == null)
        {
            return;
        }

        if (continuable <= 0)
        {
            continueObject.SetActive(false);
            return;
        }

        continueObject.SetActive(true);
        if (continuableText != null)
        {
            continuableText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/3", continuable);
        }
    }

    public void Hide() => GameObject.SetActive(false);

    public void OnContinueButtonClicked() => ContinueButtonClicked();

    public void OnGiveupButtonClicked() => GiveupButtonClicked();

    public void OnTryAgainButtonClicked() => TryAgainButtonClicked();
}
