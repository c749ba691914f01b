using Furrow.Platform.World;

namespace Furrow.Game.Components.Native;

/// <summary>Lives for the whole run and offers the class-wide doors to the ad network and to analytics.</summary>
public class NativeController : Behaviour
{
    /// <summary>No instance has finished its first frame yet.</summary>
    public static bool firstObject = true;

    /// <summary>The one ad facade of the run, made by the first instance.</summary>
    public static AdsUtil? adsUtil;

    /// <summary>The facade this instance found or made, so that only its own run's facade ends with it.</summary>
    private AdsUtil? _facade;

    protected override void OnCreated()
    {
        // A facade on another engine's network was left by a world that ended without closing (a test's, say): that run is over.
        if (adsUtil is not null && !adsUtil.Uses(Engine.Services))
        {
            firstObject = true;
            adsUtil = null;
        }

        if (!firstObject)
        {
            Engine.Destroy(GameObject);
            return;
        }

        adsUtil ??= new AdsUtil(Engine.Services, Engine.Log);
        _facade = adsUtil;
        GameObject.SurvivesSceneLoads = true;
    }

    /// <summary>The run ends with its instance: the next engine in this process starts its own facade on its own ad network.</summary>
    protected override void OnDestroyed()
    {
        if (_facade is not null && ReferenceEquals(_facade, adsUtil))
        {
            firstObject = true;
            adsUtil = null;
        }
    }

    protected override void OnFirstFrame()
    {
        if (firstObject)
        {
            adsUtil!.doStart();
            firstObject = false;
        }
    }

    /// <summary>Asks for an interstitial; before any instance exists there is no facade and nothing happens.</summary>
    public static void showInterstitial() => adsUtil?.showInterstitial();

    /// <summary>Asks for an interstitial unless one has been shown in this run already.</summary>
    public static void offerInterstitial() => adsUtil?.offerInterstitial();

    public static void trackEvent(string name) => Engine.Current?.Services.Analytics.SendEvent(name);

    /// <summary>Sends the event by its name; the action and label are not sent.</summary>
    public static void trackEvent(string name, string action, string label) => trackEvent(name);

    /// <summary>Page views are not reported.</summary>
    public static void trackPage(string name)
    {
    }
}
