namespace Furrow.Desktop.Input;

/// <summary>Finds the edges the window's once-a-frame mouse state missed: a whole click between two frames in which the button read up, or a release and a new press between two in which it read down.</summary>
/// <remarks>
/// The server's counts and the window's states are read at slightly different moments, so either may be a frame
/// ahead of the other: the counts are kept as balances against the edges the window did see, and a click is only
/// found once both a press and a release are left over while the button reads up. Off the window the counts mean
/// nothing and are dropped.
/// </remarks>
public sealed class QuickClicks
{
    private int _seenPresses;
    private int _seenReleases;
    private int _pressesLeft;
    private int _releasesLeft;

    /// <summary>Takes this frame's counts and states, and tells what fell unseen between the last frame and this one.</summary>
    /// <param name="presses">Presses counted by the server since the start.</param>
    /// <param name="releases">Releases counted by the server since the start.</param>
    /// <param name="downBefore">The window's button state in the last frame.</param>
    /// <param name="downNow">The window's button state now.</param>
    /// <param name="onWindow">Whether the cursor is over the game's focused window.</param>
    public MissedEdges Next(int presses, int releases, bool downBefore, bool downNow, bool onWindow)
    {
        var newPresses = presses - _seenPresses;
        var newReleases = releases - _seenReleases;
        _seenPresses = presses;
        _seenReleases = releases;
        if (!onWindow)
        {
            _pressesLeft = 0;
            _releasesLeft = 0;
            return MissedEdges.None;
        }

        _pressesLeft += newPresses - (downNow && !downBefore ? 1 : 0);
        _releasesLeft += newReleases - (!downNow && downBefore ? 1 : 0);
        var idle = !downNow && !downBefore;
        if (idle && newPresses == 0 && newReleases == 0)
        {
            // An edge the window saw and the server's count never matched: nothing is owed any more.
            _pressesLeft = Math.Max(_pressesLeft, 0);
            _releasesLeft = Math.Max(_releasesLeft, 0);
        }

        // A button that read down both times yet was let go and pressed again in between is a release and a press (the
        // player let go of one control and took another), never one long drag.
        var held = downNow && downBefore;
        if ((idle || held) && _pressesLeft > 0 && _releasesLeft > 0)
        {
            _pressesLeft--;
            _releasesLeft--;
            return idle ? MissedEdges.Click : MissedEdges.Regrip;
        }

        return MissedEdges.None;
    }
}
