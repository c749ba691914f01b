using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>Which implements are hitched to the tractor, one flag per kind of <see cref="ImplementKinds"/>; the cargo checkpoints read <see cref="keyTrailer"/>.</summary>
public class CheckTrailerTractor : Behaviour
{
    public bool keyTrailer;
    public bool keyTrailerWater;
    public bool keyTrailerSowing;
    public bool keyTrailerPlow;

    /// <summary>Clears the flag of every implement kind.</summary>
    public void ClearAllKey()
    {
        var kinds = ImplementKinds.All;
        for (var i = 0; i < kinds.Count; i++)
        {
            kinds[i].Flag(this) = false;
        }
    }

    /// <summary>Whether any implement is hitched; read every frame, so it walks the kinds by index and allocates nothing.</summary>
    public bool AnyKey()
    {
        var kinds = ImplementKinds.All;
        for (var i = 0; i < kinds.Count; i++)
        {
            if (kinds[i].Flag(this))
            {
                return true;
            }
        }

        return false;
    }
}
