using System.Collections;
using System.Globalization;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// The clear popup: a "clear" banner while it opens, then the result (gauge, stars, coins) and the
/// choices. It only reports presses; stage play decides what they do.
/// </summary>
public sealed class GameClearPopup : Component
{
    public Text? getCoinsText;
    public Text? getButtonText;
    public AdsRewardedButton? adButton;
    public Button? retryButton;
    public Text? retryableText;
    public AnimatorHandler? animator;
    public GaugeIndicator? gaugeIndicator;
    public StarIndicator? starIndicator;
    public GameObject? WaitObject;
    public GameObject? MenuObject;

    /// <summary>Its keys; the result shown after the banner is a new, weighty question to them.</summary>
    public PopupLayer? layer;

    private int evaluation;
    private float gauge;

    public event Action NextButtonClicked = () => { };

    public event Action NextWithAdButtonClicked = () => { };

    public event Action RetryButtonClicked = () => { };

    public void Show(int evaluation, float gauge, int coins, int retryable)
    {
        if (layer != null)
        {
            layer.weighty = false;
        }

        GameObject.SetActive(true);
        WaitObject?.SetActive(true);
        MenuObject?.SetActive(false);
        this.evaluation = evaluation;
        this.gauge = gauge;

        var hasCoins = coins > 0;
        if (getCoinsText != null)
        {
            getCoinsText.Value = hasCoins ? string.Format(CultureInfo.InvariantCulture, "GET {0} COINS!!", coins) : "";
        }

        if (getButtonText != null)
        {
            getButtonText.Value = hasCoins ? "NO THANKS" : "END";
        }

        adButton?.GameObject.SetActive(hasCoins);
        if (retryableText != null)
        {
            retryableText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/3", retryable);
        }

        if (retryButton != null)
        {
            retryButton.Interactable = retryable > 0;
        }

        animator?.Play("Play", OnShowMenuButtonClicked);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Bound to the banner's tap area and to the end of the opening animation; the first one wins.</summary>
    public void OnShowMenuButtonClicked()
    {
        if (MenuObject == null || MenuObject.ActiveSelf)
        {
            return;
        }

        WaitObject?.SetActive(false);
        MenuObject.SetActive(true);
        layer?.ShowAgain(weighty: true);
        StartRoutine(PlayAsync(), "clear result");
    }

    public IEnumerator PlayAsync()
    {
        if (gaugeIndicator != null)
        {
            yield return gaugeIndicator.Play(gauge);
        }

        if (starIndicator != null)
        {
            yield return starIndicator.Play(evaluation);
        }
    }

    public void OnNextButtonClicked() => NextButtonClicked();

    /// <summary>Raised by the ad button's reward only, so it means the advertisement was watched.</summary>
    public void OnNextWithAdButtonClicked() => NextWithAdButtonClicked();

    public void OnRetryButtonClicked() => RetryButtonClicked();

    protected override void Awake()
    {
        if (adButton != null)
        {
            adButton.rewareded += OnNextWithAdButtonClicked;
        }
    }
}
