using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Implements;

/// <summary>The built hitch and implements: the flags, the hitch, and each kind's display copy, free-standing implement and what its equipping made.</summary>
public sealed class ImplementRigParts
{
    public ImplementRigParts(CheckTrailerTractor flags, ConectTrailer hitch, IReadOnlyDictionary<ImplementKind, GameObject> copies, IReadOnlyDictionary<ImplementKind, GameObject> freeStanding, IReadOnlyDictionary<ImplementKind, object?> made)
    {
        Flags = flags;
        Hitch = hitch;
        Copies = copies;
        FreeStanding = freeStanding;
        Made = made;
    }

    public CheckTrailerTractor Flags { get; }

    public ConectTrailer Hitch { get; }

    public IReadOnlyDictionary<ImplementKind, GameObject> Copies { get; }

    public IReadOnlyDictionary<ImplementKind, GameObject> FreeStanding { get; }

    public IReadOnlyDictionary<ImplementKind, object?> Made { get; }

    /// <summary>The working component on a kind's display copy.</summary>
    public T Work<T>(ImplementKind kind)
        where T : Component => Copies[kind].RequireComponent<T>();
}
