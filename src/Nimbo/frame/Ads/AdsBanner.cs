using Orrery.Platform.Scenes;

namespace Orrery;

/// <summary>Keeps the bottom banner in step with the screen that shows it.</summary>
public sealed class AdsBanner : Component
{
    protected override void Awake()
    {
        var sdk = AdService.Instance.Sdk;
        if (sdk == null)
        {
            return;
        }

        sdk.BannerLoaded += OnBannerLoaded;
        sdk.LoadBanner();
    }

    protected override void OnEnable() => AdService.Instance.Sdk.ShowBanner();

    // A screen torn down with the game may go after the start scene's services.
    protected override void OnDisable()
    {
        if (AdService.TryGet(out var ads))
        {
            ads.Sdk.HideBanner();
        }
    }

    protected override void OnDestroy()
    {
        if (AdService.TryGet(out var ads) && ads.Sdk is { } sdk)
        {
            sdk.BannerLoaded -= OnBannerLoaded;
        }
    }

    // A banner becomes visible only when the screen enables it after the load has finished.
    private void OnBannerLoaded() => AdService.Instance.Sdk.HideBanner();
}
