using Furrow.Platform.Services;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Shows the house network's interstitial as a card over the whole screen and holds the game still while it is up, as a phone does under another app.</summary>
/// <remarks>
/// The card covers the screen, so nothing under it can be reached. Showing it pauses the mission the way the pause
/// panel does (vehicles held, countdown stopped, vehicle sounds off) unless the mission was already paused; closing
/// it resumes exactly what it paused. A card belongs to the scene that asked for it: a scene change closes it.
/// </remarks>
public sealed class HouseAdCard : Behaviour
{
    private bool _up;
    private int _scene;
    private UIManager? _screen;
    private GameManager? _paused;

    /// <summary>The card's covering shade, shown while the ad is up.</summary>
    public GameObject Card { get; set; } = null!;

    /// <summary>True while the card is on screen.</summary>
    public bool IsUp => _up;

    /// <summary>The card's close button.</summary>
    public void CloseCard()
    {
        if (Engine.Services.Ads is HouseAdNetwork house)
        {
            house.Close();
        }

        Sync();
    }

    protected override void OnPhysicsStep() => Sync();

    protected override void OnFrame() => Sync();

    private void Sync()
    {
        if (Engine.Services.Ads is not HouseAdNetwork house)
        {
            if (_up)
            {
                TakeDown();
            }

            return;
        }

        house.Update();
        if (house.IsShowing && _up && (Engine.ActiveScene != _scene || !ReferenceEquals(CurrentScreen(), _screen)))
        {
            house.Close();
        }

        if (house.IsShowing && !_up)
        {
            PutUp();
        }
        else if (!house.IsShowing && _up)
        {
            TakeDown();
        }
    }

    private void PutUp()
    {
        _up = true;
        _scene = Engine.ActiveScene;
        _screen = CurrentScreen();
        Card.SetActive(true);
        if (_screen is not null && !_screen.keyPauseTime && GameManager.m_instance.IsAlive())
        {
            _paused = GameManager.m_instance;
            SoundManager.Instance.StopSoundInGame();
            _paused!.PauseGame();
        }
    }

    private void TakeDown()
    {
        _up = false;
        Card.SetActive(false);
        if (_paused.IsAlive())
        {
            SoundManager.Instance.PlaySoundInGame();
            _paused!.UnPauseGame();
        }

        _paused = null;
        _screen = null;
    }

    private UIManager? CurrentScreen() => Engine.ActiveScene == SceneIndex.Game && UIManager.m_instance.IsAlive() ? UIManager.m_instance : null;
}
