using Furrow.Platform.World;

namespace Furrow.Game.Components.Native;

/// <summary>Lives for the whole run and offers the class-wide doors to the ad network and to analytics.</summary>
public class NativeController : Behaviour
{
    /// <summary>No instance has finished its first frame yet.</summary>
    public static bool firstObject = true;

    /// <summary>The one ad facade of the run, made by the first instance.</summary>
    public static AdsUtil? adsUtil;

    private bool _ownsFacade;

    protected override void OnCreated()
    {
        if (!firstObject)
        {
            Engine.Destroy(GameObject);
            return;
        }

        adsUtil ??= new AdsUtil(Engine.Services, Engine.Log);
        _ownsFacade = true;
        GameObject.SurvivesSceneLoads = true;
    }

    /// <summary>The run ends with its instance: the next engine in this process starts its own facade on its own ad network.</summary>
    protected override void OnDestroyed()
    {
        if (_ownsFacade)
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

    public static void trackEvent(string name) => Engine.Current?.Services.Analytics.SendEvent(name);

    /// <summary>Sends the event by its name; the action and label are not sent.</summary>
    public static void trackEvent(string name, string action, string label) => trackEvent(name);

    /// <summary>Page views are not reported.</summary>
    public static void trackPage(string name)
    {
    }
}
