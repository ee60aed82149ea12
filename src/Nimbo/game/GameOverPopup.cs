/*
 * Shows the choices left after a lost stage and passes each button press on as an event, so the
 * subscriber decides what it does. Show sets up the continue part afresh from the count it is
 * given.
 */
using System.Globalization;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>Out of taps below the first star: continue (while continues are left) or give up.</summary>
public sealed class GameOverPopup : Component
{
    public GameObject? continueObject;
    public Text? continuableText;

    public event Action ContinueButtonClicked = () => { };

    public event Action GiveupButtonClicked = () => { };

    public void Show(int continuable)
    {
        GameObject.SetActive(true);
        if (continueObject == null)
        {
            return;
        }

        // Zero or less hides the whole continue part and leaves its text alone; 2 shows it with
        // "2/3".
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
}
