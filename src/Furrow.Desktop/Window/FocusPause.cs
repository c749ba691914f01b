using Furrow.Game;
using Furrow.Platform.Input;
using Furrow.Platform.World;

namespace Furrow.Desktop.Window;

/// <summary>
/// A mission pauses when the window loses the focus or is minimised, as a desktop game does: the pause panel is showing
/// when the player comes back, and the countdown has not run meanwhile.
/// </summary>
/// <remarks>Pausing is pressing the pause button, as Escape does: only where a finger could reach it, so never under a dialog or a panel.</remarks>
public sealed class FocusPause
{
    // A window starts away (made hidden, then shown): only one that had the focus and lost it pauses.
    private bool _away = true;

    /// <summary>Once a frame with whether the window is away (unfocused or minimised); pauses on the frame it goes away.</summary>
    public void Update(Engine engine, bool away)
    {
        if (away && !_away && engine.ActiveScene == SceneIndex.Game)
        {
            _ = engine.Interface.PressCommand(GameCommand.Pause);
        }

        _away = away;
    }
}
