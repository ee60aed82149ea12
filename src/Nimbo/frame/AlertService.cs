using System.Diagnostics.CodeAnalysis;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery;

/// <summary>
/// The one modal message box: OK, or Yes and No. An alert raised while another is up (two saves failing
/// in the same moment, a result said while a question waits) waits its turn and shows, with its own
/// buttons and callbacks, once the one before has been answered. A weighty alert (a question whose Yes
/// charges, spends, skips or discards, or an OK that does) ignores presses in its first moments and
/// has no Enter default, so a double click or a held key never answers it unseen.
/// </summary>
public sealed class AlertService : SceneSingleton<AlertService>
{
    /// <summary>The start scene's one; asking while there is none is a fault of the caller.</summary>
    public static AlertService Instance => FrameContext.Current.Alerts ?? throw Missing(nameof(AlertService));

    protected override AlertService? Registered { get => FrameContext.Current.Alerts; set => FrameContext.Current.Alerts = value; }

    /// <summary>For the callers that also run with no start scene (say why where it is used).</summary>
    public static bool TryGet([NotNullWhen(true)] out AlertService? service) => (service = FrameContext.Current.Alerts) != null;

    public GameObject? alert;
    public Text? text;
    public GameObject? button;
    public GameObject? buttonYes;
    public GameObject? buttonNo;

    private readonly Queue<Waiting> waiting = new();

    private Action? onCallbackOnce;
    private Action? onYesCallbackOnce;
    private Action? onNoCallbackOnce;

    // True while an answer's callback runs: an alert it raises goes behind those already waiting.
    private bool answering;

    public bool IsShowing => alert?.ActiveSelf == true;

    /// <summary>The message of the alert showing (for tests and scripted runs).</summary>
    public string CurrentText { get; private set; } = "";

    /// <summary>How many alerts wait behind the one showing.</summary>
    public int WaitingCount => waiting.Count;

    /// <summary>Whether the alert showing is weighty (its keyboard asks at each press).</summary>
    public bool IsWeighty { get; private set; }

    public void Show(string message, Action? onOk = null, Action? onYes = null, Action? onNo = null, bool weighty = false)
    {
        var next = new Waiting(message, onOk, onYes, onNo, weighty);
        if (IsShowing || answering)
        {
            waiting.Enqueue(next);
            return;
        }

        Present(next);
    }

    public void OnButtonClicked() => Answer(ref onCallbackOnce);

    public void OnYesButtonClicked() => Answer(ref onYesCallbackOnce);

    public void OnNoButtonClicked() => Answer(ref onNoCallbackOnce);

    /// <summary>Puts the alert showing away unanswered; the next one waiting, if any, shows.</summary>
    public void Hide()
    {
        alert?.SetActive(false);
        ShowWaiting();
    }

    protected override void OnSingletonAwake() => alert?.SetActive(false);

    private static void SetLabel(GameObject? buttonObject, string label)
    {
        if (buttonObject?.GetComponentInChildren<Text>(includeInactive: true) is { } t)
        {
            t.Value = label;
        }
    }

    private void Answer(ref Action? slot)
    {
        var callback = slot;
        slot = null;
        onCallbackOnce = null;
        onYesCallbackOnce = null;
        onNoCallbackOnce = null;
        alert?.SetActive(false);
        answering = true;
        try
        {
            callback?.Invoke();
        }
        finally
        {
            answering = false;
        }

        ShowWaiting();
    }

    private void ShowWaiting()
    {
        if (!IsShowing && !answering && waiting.TryDequeue(out var next))
        {
            Present(next);
        }
    }

    private void Present(Waiting next)
    {
        CurrentText = next.Message;
        IsWeighty = next.Weighty;
        if (text != null)
        {
            text.Value = next.Message;
        }

        onCallbackOnce = next.OnOk;
        onYesCallbackOnce = next.OnYes;
        onNoCallbackOnce = next.OnNo;
        var yesNo = next.OnYes != null;
        var localization = LocalizationService.Instance;
        SetLabel(button, "OK");
        SetLabel(buttonYes, localization.Get("はい", "Yes"));
        SetLabel(buttonNo, localization.Get("いいえ", "No"));
        button?.SetActive(!yesNo);
        buttonYes?.SetActive(yesNo);
        buttonNo?.SetActive(yesNo);
        alert?.SetActive(true);
    }

    private sealed record Waiting(string Message, Action? OnOk, Action? OnYes, Action? OnNo, bool Weighty);
}
