using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Orrery.Platform.Ads;
using Orrery.Platform.Logging;

namespace Orrery;

/// <summary>
/// Starts the advertising SDK and turns its notifications into one reward callback per watched video.
/// The app key is a setting of the start scene, never built into the code.
/// </summary>
public sealed class AdService : SceneSingleton<AdService>
{
    /// <summary>The start scene's one; asking while there is none is a fault of the caller.</summary>
    public static AdService Instance => FrameContext.Current.Ads ?? throw Missing(nameof(AdService));

    protected override AdService? Registered { get => FrameContext.Current.Ads; set => FrameContext.Current.Ads = value; }

    /// <summary>For the callers that also run with no start scene (say why where it is used).</summary>
    public static bool TryGet([NotNullWhen(true)] out AdService? service) => (service = FrameContext.Current.Ads) != null;

    public string androidGameId = "";

    private string gameId = "";
    private bool isRewarded;
    private Action? callbackOnce;

    public AdSdk Sdk { get; } = new();

    public string GameId => gameId;

    public IEnumerator Initialize()
    {
        gameId = androidGameId;
        Sdk.InitializationComplete += OnInitializationComplete;
        Sdk.Init(gameId);
        yield break;
    }

    public void OnInitializationComplete()
    {
        Sdk.RewardedOpened += () => Log.Info("ad: video opened");
        Sdk.RewardedAvailable += () => Log.Info("ad: video available");
        Sdk.RewardedUnavailable += () => Log.Info("ad: video unavailable");
        Sdk.RewardedClicked += () => Log.Info("ad: video clicked");
        Sdk.RewardedShowFailed += OnShowFailed;
        Sdk.Rewarded += () => isRewarded = true;
        Sdk.RewardedClosed += OnClosed;
    }

    public void Play(Action callback)
    {
        isRewarded = false;
        callbackOnce = callback;
        Sdk.ShowRewardedVideo();
    }

    protected override void Update() => Sdk.Update(Clock.UnscaledDeltaTime);

    private void OnClosed()
    {
        SoundService.Instance.Resume();
        if (isRewarded && callbackOnce != null)
        {
            var callback = callbackOnce;
            callbackOnce = null;
            callback();
        }
    }

    private void OnShowFailed(string why)
    {
        Log.Warn("ad: video failed to show: " + why);

        // No close will follow a video that never showed, so the muted game would stay silent; but while
        // an earlier video still plays (a second request), the sound waits for that one's close.
        if (!Sdk.IsShowingVideo)
        {
            SoundService.Instance.Resume();
        }
    }
}
