using Nimbo.Backend;
using Orrery.Platform.Device;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// The hearts: icon i shows while stamina is at least i. With <see cref="isShowTime"/> it also counts
/// down to the next heart ("29:59" to "00:00") while stamina is not full, every frame.
/// </summary>
public sealed class UserStaminaIndicator : UserIndicator
{
    public bool isShowTime;
    public Text? timeText;
    public List<GameObject> icons = [];

    private DateTime nextStamina;
    private int shownSeconds = -1;

    public override void Refresh()
    {
        var user = UserService.Instance;
        if (user.NextStamina.Length == 0)
        {
            return;
        }

        nextStamina = TimeText.Parse(user.NextStamina);
        var now = DeviceServices.Clock.Now;
        DrawHearts(UserService.StaminaAt(nextStamina, now));
        if (isShowTime)
        {
            DrawCountdown(now);
        }
    }

    protected override void Awake()
    {
        timeText?.GameObject.SetActive(false);
        base.Awake();
    }

    protected override void Update()
    {
        if (!isShowTime || UserService.Instance.NextStamina.Length == 0)
        {
            return;
        }

        var now = DeviceServices.Clock.Now;
        DrawCountdown(now);
        DrawHearts(UserService.StaminaAt(nextStamina, now));
    }

    private void DrawHearts(int stamina)
    {
        for (var i = 0; i < icons.Count; i++)
        {
            var show = stamina >= i + 1;
            if (icons[i].ActiveSelf != show)
            {
                icons[i].SetActive(show);
            }
        }

        var showTime = isShowTime && stamina < UserService.MaxStamina;
        if (timeText != null && timeText.GameObject.ActiveSelf != showTime)
        {
            timeText.GameObject.SetActive(showTime);
        }
    }

    private void DrawCountdown(DateTime now)
    {
        var seconds = UserService.SecondsToNextHeartAt(nextStamina, now);

        // The label changes once a second; the frames between draw it as it is.
        if (timeText != null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timeText.Value = UserService.Countdown(seconds);
        }
    }
}
