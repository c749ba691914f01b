using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>Which implements are hitched to the tractor; the cargo checkpoints read <see cref="keyTrailer"/>.</summary>
public class CheckTrailerTractor : Behaviour
{
    public bool keyTrailer;
    public bool keyTrailerWater;
    public bool keyTrailerSowing;
    public bool keyTrailerPlow;

    public void ClearAllKey()
    {
        keyTrailer = false;
        keyTrailerWater = false;
        keyTrailerSowing = false;
        keyTrailerPlow = false;
    }
}
