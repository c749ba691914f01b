using Furrow.Platform.Diagnostics;
using Furrow.Platform.Services;

namespace Furrow.Game.Components.Native;

/// <summary>The thin facade over the ad network: start it once, load, and show when ready.</summary>
public class AdsUtil
{
    /// <summary>The ad network's application key, a setting of the build; never logged or shown.</summary>
    public string appKey;

    /// <summary>An interstitial has been shown in this run of the game.</summary>
    public bool shownThisRun;

    private readonly IAdNetwork _ads;
    private readonly GameLog _log;

    public AdsUtil(DeviceServices services, GameLog log)
    {
        appKey = services.AdApplicationKey;
        _ads = services.Ads;
        _log = log;
    }

    /// <summary>Whether this facade talks to the given services' ad network.</summary>
    public bool Uses(DeviceServices services) => ReferenceEquals(_ads, services.Ads);

    public void doStart()
    {
        _ads.Initialise(appKey);
        _ads.ValidateIntegration();
        loadInterstitial();
    }

    public void loadInterstitial()
    {
        _ads.LoadInterstitial();
        _log.Write("Loading interstitial ad...");
    }

    /// <summary>Shows an interstitial only while none has been shown in this run: a player sees the card at most once a game start.</summary>
    public void offerInterstitial()
    {
        if (!shownThisRun)
        {
            showInterstitial();
        }
    }

    /// <summary>Shows a ready interstitial or counts the miss; either way the next one is requested.</summary>
    public void showInterstitial()
    {
        if (_ads.IsInterstitialReady)
        {
            _ads.ShowInterstitial();
            shownThisRun = true;
            NativeController.trackEvent("ad_quarv_shown");
        }
        else
        {
            NativeController.trackEvent("ad_quarv_failed");
        }

        loadInterstitial();
    }
}
