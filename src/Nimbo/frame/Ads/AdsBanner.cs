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

    protected override void OnDisable() => AdService.Instance.Sdk.HideBanner();

    protected override void OnDestroy()
    {
        if (AdService.Instance.Sdk is { } sdk)
        {
            sdk.BannerLoaded -= OnBannerLoaded;
        }
    }

    // A banner becomes visible only when the screen enables it after the load has finished.
    private void OnBannerLoaded() => AdService.Instance.Sdk.HideBanner();
}
