namespace Furrow.Platform.Services;

/// <summary>The desktop's own ad network: a full-screen card for the garage's vehicles, ready a few seconds after a load.</summary>
/// <remarks>The network only keeps time: the card over every screen, which also holds the game still while it is up, is the game's own panel.</remarks>
public sealed class HouseAdNetwork : IAdNetwork
{
    /// <summary>Seconds from a load until the card is ready.</summary>
    public const double LoadSeconds = 3.0;

    /// <summary>Seconds the card stays up unless the player closes it first.</summary>
    public const double ShowSeconds = 5.0;

    private readonly Func<double> _clock;
    private double _readyAt = double.PositiveInfinity;
    private double _shownAt;

    /// <param name="clock">Seconds since start, the clock the game runs on.</param>
    public HouseAdNetwork(Func<double> clock)
    {
        _clock = clock;
    }

    public bool IsInitialised { get; private set; }

    public int LoadCount { get; private set; }

    public int ShowCount { get; private set; }

    public bool IsInterstitialReady => IsInitialised && _clock() >= _readyAt;

    /// <summary>True while the card is on screen.</summary>
    public bool IsShowing { get; private set; }

    public void Initialise(string applicationKey) => IsInitialised = applicationKey.Length > 0;

    public bool ValidateIntegration() => IsInitialised;

    public void LoadInterstitial()
    {
        LoadCount++;
        if (double.IsPositiveInfinity(_readyAt))
        {
            _readyAt = _clock() + LoadSeconds;
        }
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady)
        {
            return;
        }

        _readyAt = double.PositiveInfinity;
        _shownAt = _clock();
        IsShowing = true;
        ShowCount++;
    }

    /// <summary>The close button of the card.</summary>
    public void Close() => IsShowing = false;

    /// <summary>Called by the card each frame and physics step: the card closes itself after <see cref="ShowSeconds"/>.</summary>
    public void Update()
    {
        if (IsShowing && _clock() - _shownAt >= ShowSeconds)
        {
            IsShowing = false;
        }
    }
}
