using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Game.Authoring.World;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Implements;

/// <summary>Builds the tractor's hitch and every implement of <see cref="ImplementDesigns"/>: the hidden display copies with their working components, the free-standing implements with their connectors, and the hitch wired to both.</summary>
/// <remarks>Without looks the implements are not drawn and have no collision boxes: a small test farm needs only their volumes and components.</remarks>
public static class ImplementRig
{
    private static readonly Vector3 HitchEye = new(0.3f, 0.3f, 0.3f);

    public static ImplementRigParts Build(GameObject tractor, PhysicsBody body, ImplementLayout layout, WorldLooks? looks)
    {
        var flags = tractor.AddComponent<CheckTrailerTractor>();
        var copies = new Dictionary<ImplementKind, GameObject>();
        var equips = new Dictionary<ImplementKind, ImplementEquip>();
        var made = new Dictionary<ImplementKind, object?>();
        foreach (var design in ImplementDesigns.All)
        {
            var copy = FarmKit.Group(tractor, design.CopyName, layout.CopyAt(design));
            copy.SetActive(false);
            if (design.CopyTag is { } tag)
            {
                copy.Tag = tag;
            }

            var volume = layout.Volume(design);
            Volumes.Trigger(copy, volume.Size, volume.Centre);
            if (looks is not null && design.SolidWhenHitched)
            {
                Volumes.Solid(copy, "Solid", design.Solid, carriesMass: false);
            }

            var moving = looks is null ? null : design.Draw(looks, copy);
            var equip = new ImplementEquip(copy, moving, looks, WorkedLook(design, looks));
            made[design.Kind] = design.Equip(equip);
            copies[design.Kind] = copy;
            equips[design.Kind] = equip;
        }

        var freeStanding = new Dictionary<ImplementKind, GameObject>();
        foreach (var design in ImplementDesigns.All)
        {
            freeStanding[design.Kind] = FreeStanding(design, layout, looks);
        }

        var hitchObject = FarmKit.Group(tractor, "Hitch", layout.HitchAt);
        Volumes.Trigger(hitchObject, layout.HitchSize, Vector3.Zero);
        var hitch = hitchObject.AddComponent<ConectTrailer>();
        hitch.posTrailer = copies[ImplementKinds.Trailer].Transform;
        hitch.origenConnect = body;
        foreach (var design in ImplementDesigns.All)
        {
            var kind = design.Kind;
            kind.DisplayCopy(hitch) = copies[kind];
            kind.FreeStanding(hitch) = freeStanding[kind];
            if (kind.ReleasePoint is { } point)
            {
                point(hitch) = equips[kind].ReleasePoint!;
            }

            if (kind.ReleaseTurn is { } turn)
            {
                turn(hitch) = equips[kind].ReleaseTurn!;
            }
        }

        hitch.m_checkTrailer = flags;
        return new ImplementRigParts(flags, hitch, copies, freeStanding, made);
    }

    /// <summary>A free-standing implement with only its connector: a root whose one child is a trigger box with the connector's object name.</summary>
    public static GameObject Standing(string name, string connectorName, ImplementLayout layout)
    {
        var root = new GameObject(name);
        AddConnector(root, connectorName, layout);
        return root;
    }

    /// <summary>A free-standing implement at its stand: the drawing and a solid box that stops what drives into it, then at its front the connector the hitch meets.</summary>
    /// <remarks>It has no body: it stands where it was put, as static ground, until the hitch takes it.</remarks>
    private static GameObject FreeStanding(ImplementDesign design, ImplementLayout layout, WorldLooks? looks)
    {
        var root = new GameObject(design.StandingName);
        layout.Stand(design).Apply(root);
        if (looks is not null)
        {
            design.Draw(looks, root);
            Volumes.Solid(root, "Solid", design.Solid, carriesMass: true);
        }

        AddConnector(root, design.Kind.Connector, layout);
        if (looks is not null)
        {
            FarmKit.Part(root, "Hitch eye", looks.Kit.Meshes.Box, looks.Kit.Rim, layout.ConnectorAt, HitchEye);
        }

        return root;
    }

    private static void AddConnector(GameObject root, string connectorName, ImplementLayout layout)
    {
        var connector = FarmKit.Group(root, connectorName, layout.ConnectorAt);
        Volumes.Trigger(connector, layout.ConnectorSize, Vector3.Zero);
    }

    private static Texture? WorkedLook(ImplementDesign design, WorldLooks? looks) => design.Worked switch
    {
        null => null,
        { } worked when looks is not null => worked(looks.Kit.Textures),
        _ => new Texture(design.CopyName + " worked", 1, 1),
    };
}
