using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery;

/// <summary>
/// The one modal message box: OK, or Yes and No. A new alert replaces the one showing, callbacks included.
/// </summary>
public sealed class AlertService : SceneSingleton<AlertService>
{
    public GameObject? alert;
    public Text? text;
    public GameObject? button;
    public GameObject? buttonYes;
    public GameObject? buttonNo;

    private Action? onCallbackOnce;
    private Action? onYesCallbackOnce;
    private Action? onNoCallbackOnce;

    public bool IsShowing => alert?.ActiveSelf == true;

    /// <summary>The message of the alert showing (for tests and scripted runs).</summary>
    public string CurrentText { get; private set; } = "";

    public void Show(string message, Action? onOk = null, Action? onYes = null, Action? onNo = null)
    {
        CurrentText = message;
        if (text != null)
        {
            text.Value = message;
        }

        onCallbackOnce = onOk;
        onYesCallbackOnce = onYes;
        onNoCallbackOnce = onNo;
        var yesNo = onYes != null;
        var localization = LocalizationService.Instance;
        SetLabel(button, "OK");
        SetLabel(buttonYes, localization?.Get("はい", "Yes") ?? "はい");
        SetLabel(buttonNo, localization?.Get("いいえ", "No") ?? "いいえ");
        button?.SetActive(!yesNo);
        buttonYes?.SetActive(yesNo);
        buttonNo?.SetActive(yesNo);
        alert?.SetActive(true);
    }

    public void OnButtonClicked()
    {
        Hide();
        var callback = onCallbackOnce;
        onCallbackOnce = null;
        callback?.Invoke();
    }

    public void OnYesButtonClicked()
    {
        Hide();
        var callback = onYesCallbackOnce;
        onYesCallbackOnce = null;
        callback?.Invoke();
    }

    public void OnNoButtonClicked()
    {
        Hide();
        var callback = onNoCallbackOnce;
        onNoCallbackOnce = null;
        callback?.Invoke();
    }

    public void Hide() => alert?.SetActive(false);

    protected override void OnSingletonAwake() => Hide();

    private static void SetLabel(GameObject? buttonObject, string label)
    {
        if (buttonObject?.GetComponentInChildren<Text>(includeInactive: true) is { } t)
        {
            t.Value = label;
        }
    }
}
