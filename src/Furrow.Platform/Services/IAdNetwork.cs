namespace Furrow.Platform.Services;

/// <summary>An interstitial advertising network: initialise once with the application key, load, ask whether one is ready, show.</summary>
public interface IAdNetwork
{
    void Initialise(string applicationKey);

    /// <summary>The network's own self-check; its result is only informative.</summary>
    bool ValidateIntegration();

    void LoadInterstitial();

    bool IsInterstitialReady { get; }

    /// <summary>Shows the ready interstitial; returns at once, the game does not wait for it.</summary>
    void ShowInterstitial();
}
