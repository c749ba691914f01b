namespace Furrow.Platform.Services;

/// <summary>The device services the game reaches: the ad network with its application key, and analytics.</summary>
public sealed class DeviceServices
{
    public DeviceServices(IAdNetwork ads, IAnalytics analytics, string adApplicationKey)
    {
        Ads = ads;
        Analytics = analytics;
        AdApplicationKey = adApplicationKey;
    }

    public IAdNetwork Ads { get; }

    public IAnalytics Analytics { get; }

    /// <summary>The ad network's application key: a secret of the build, never logged or shown.</summary>
    public string AdApplicationKey { get; }

    public override string ToString() => $"DeviceServices({Ads.GetType().Name}, {Analytics.GetType().Name}, key hidden)";
}
