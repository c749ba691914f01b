using Furrow.Game.Authoring.World;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Implements;

/// <summary>What an implement's equipping step works on: its display copy, the moving part its drawing returned, and the looks (null for an undrawn implement, as small test farms build it).</summary>
public sealed class ImplementEquip
{
    public ImplementEquip(GameObject copy, GameObject? moving, WorldLooks? looks, Texture? workedLook)
    {
        Copy = copy;
        Moving = moving;
        Looks = looks;
        WorkedLook = workedLook;
    }

    public GameObject Copy { get; }

    public GameObject? Moving { get; }

    public WorldLooks? Looks { get; }

    /// <summary>The look of a tile this implement works; null for an implement that works no tiles.</summary>
    public Texture? WorkedLook { get; }

    /// <summary>Where a release puts the implement down and how it is turned, for an implement with reference points of its own.</summary>
    public Transform? ReleasePoint { get; set; }

    public Transform? ReleaseTurn { get; set; }

    /// <summary>The moving part, or an empty group of that name when the implement is not drawn, so the motions have a part to move.</summary>
    public GameObject MovingOr(string name, System.Numerics.Vector3 at) => Moving ?? Backdrop.FarmKit.Group(Copy, name, at);
}
