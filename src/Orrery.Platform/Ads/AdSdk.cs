using Orrery.Platform.Logging;

namespace Orrery.Platform.Ads;

/// <summary>
/// The local stand-in of the advertising SDK. It speaks the same notifications as a real one: a
/// rewarded "video" is an in-house promotion that plays for <see cref="VideoSeconds"/> and rewards only
/// when watched to its end; the banner is a strip at the bottom. A view in the start scene draws both
/// from this state. Time advances through <see cref="Update"/>.
/// </summary>
public sealed class AdSdk
{
    private double initLeft = -1;
    private double reloadLeft = -1;
    private bool bannerLoading;

    public event Action InitializationComplete = () => { };

    public event Action RewardedOpened = () => { };

    public event Action RewardedClosed = () => { };

    public event Action RewardedAvailable = () => { };

    public event Action RewardedUnavailable = () => { };

    public event Action<string> RewardedShowFailed = _ => { };

    public event Action Rewarded = () => { };

    public event Action RewardedClicked = () => { };

    public event Action BannerLoaded = () => { };

    public event Action<string> BannerLoadFailed = _ => { };

    public event Action BannerClicked = () => { };

    public event Action BannerScreenPresented = () => { };

    public event Action BannerScreenDismissed = () => { };

    public event Action BannerLeftApplication = () => { };

    /// <summary>How long the promotion plays before it rewards.</summary>
    public double VideoSeconds { get; set; } = 5;

    /// <summary>How long the SDK takes to start and to have the next video ready.</summary>
    public double LoadSeconds { get; set; } = 1;

    public bool IsInitialized { get; private set; }

    public string AppKey { get; private set; } = "";

    public bool IsRewardedVideoAvailable { get; private set; }

    public bool IsShowingVideo { get; private set; }

    public double VideoElapsed { get; private set; }

    /// <summary>The video has played to its end and rewarded; only closing is left.</summary>
    public bool VideoWatched { get; private set; }

    public bool BannerIsLoaded { get; private set; }

    public bool BannerVisible { get; private set; }

    public bool IsPaused { get; private set; }

    public void Init(string appKey)
    {
        AppKey = appKey;
        initLeft = LoadSeconds;
    }

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable || IsShowingVideo)
        {
            Log.Info("ad: no rewarded video to show");
            RewardedShowFailed("no video is ready");
            return;
        }

        IsRewardedVideoAvailable = false;
        RewardedUnavailable();
        IsShowingVideo = true;
        VideoElapsed = 0;
        VideoWatched = false;
        RewardedOpened();
    }

    /// <summary>The player closes the promotion; before its end this gives no reward.</summary>
    public void CloseVideo()
    {
        if (!IsShowingVideo)
        {
            return;
        }

        IsShowingVideo = false;
        reloadLeft = LoadSeconds;
        RewardedClosed();
    }

    /// <summary>The player taps the promotion itself.</summary>
    public void ClickVideo()
    {
        if (IsShowingVideo)
        {
            RewardedClicked();
        }
    }

    public void LoadBanner()
    {
        bannerLoading = true;
    }

    public void ShowBanner()
    {
        if (BannerIsLoaded)
        {
            BannerVisible = true;
        }
    }

    public void HideBanner() => BannerVisible = false;

    public void ClickBanner()
    {
        if (BannerVisible)
        {
            BannerClicked();
        }
    }

    public void SetPause(bool paused) => IsPaused = paused;

    public void Update(double dt)
    {
        if (initLeft >= 0)
        {
            initLeft -= dt;
            if (initLeft < 0)
            {
                IsInitialized = true;
                InitializationComplete();
                reloadLeft = 0;
            }
        }

        if (bannerLoading && IsInitialized)
        {
            bannerLoading = false;
            BannerIsLoaded = true;
            BannerLoaded();
        }

        if (reloadLeft >= 0 && !IsShowingVideo)
        {
            reloadLeft -= dt;
            if (reloadLeft < 0)
            {
                IsRewardedVideoAvailable = true;
                RewardedAvailable();
            }
        }

        if (IsShowingVideo && !VideoWatched && !IsPaused)
        {
            VideoElapsed += dt;
            if (VideoElapsed >= VideoSeconds)
            {
                VideoWatched = true;
                Rewarded();
            }
        }
    }
}
