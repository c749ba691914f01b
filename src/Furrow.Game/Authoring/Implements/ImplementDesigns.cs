using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Game.Authoring.World;
using Furrow.Platform.Animation;
using Furrow.Platform.Effects;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring.Implements;

/// <summary>How each implement is built, in the order of <see cref="ImplementKinds.All"/>, which is also the order they are fitted to the tractor.</summary>
public static class ImplementDesigns
{
    private static readonly SolidBox WorkingVolume = new(new(0f, 0.5f, 0f), new(ImplementArt.WorkingWidth, 1f, 1.6f));
    private static readonly Quaternion Tipped = Angles.ToRotation(-32f, 0f, 0f);
    private const float TipSeconds = 1.2f;
    private const float PloughLowered = 0.2f;
    private const float PloughRaised = 0.6f;
    private const float PloughSeconds = 0.6f;

    public static readonly ImplementDesign Trailer = new()
    {
        Kind = ImplementKinds.Trailer,
        CopyName = "CargoTrailer",
        StandingName = "Cargo trailer",
        CopyTag = HarvestCarControls.TrailerTag,
        Volume = new(new(0f, 1.3f, 0f), new(2.3f, 1.8f, 3.8f)),
        Solid = ImplementArt.TrailerSolid,

        // The hitched trailer collides with what the tractor meets (and the harvester's header), weighing nothing, so the tractor handles the same.
        SolidWhenHitched = true,
        Draw = ImplementArt.CargoTrailer,
        Stand = stands => stands.Trailer,
        Panel = new("TrailerControls", "Tip trailer", ui => ui.TrailerActive, "Lower trailer", ui => ui.TrailerClose, ui => ref ui.controlTrailer, ui => ref ui.buttonTrailerActive, ui => ref ui.buttonTrailer, (ui, copy, _) => ui.controlTrailer_trailer = copy),
        Equip = EquipTrailer,
    };

    public static readonly ImplementDesign Water = new()
    {
        Kind = ImplementKinds.Water,
        CopyName = "WaterTank",
        StandingName = "Water tank",
        Volume = WorkingVolume with { Centre = new(0f, 0.5f, -1.5f) },
        Solid = ImplementArt.WaterTankSolid,
        Draw = NothingMoves(ImplementArt.WaterTank),
        Stand = stands => stands.WaterTank,
        Worked = textures => textures.Watered,
        Panel = new("WaterControls", "Start watering", ui => ui.WaterEnable, "Stop watering", ui => ui.WaterDisable, ui => ref ui.controlWater, ui => ref ui.buttonWaterActive, ui => ref ui.buttonWater, DrivesWater, TankLevel),
        Equip = EquipWater,
    };

    public static readonly ImplementDesign Plough = new()
    {
        Kind = ImplementKinds.Plough,
        CopyName = "Plough",
        StandingName = "Plough",
        Volume = WorkingVolume,
        Solid = ImplementArt.PloughSolid,
        Draw = ImplementArt.Plough,
        Stand = stands => stands.Plough,
        Worked = textures => textures.Ploughed,
        Panel = new("PlowControls", "Lower plough", ui => ui.PlowActive, "Raise plough", ui => ui.PlowDisable, ui => ref ui.controlPlow, ui => ref ui.buttonPlowActive, ui => ref ui.buttonPlow, (ui, _, lift) => ui.PlowControl = (AnimationController)lift!),
        Equip = EquipPlough,
    };

    public static readonly ImplementDesign Sower = new()
    {
        Kind = ImplementKinds.Sower,
        CopyName = "Sower",
        StandingName = "Sower",
        Volume = WorkingVolume,
        Solid = ImplementArt.SowerSolid,
        Draw = NothingMoves(ImplementArt.Sower),
        Stand = stands => stands.Sower,
        Worked = textures => textures.Sown,
        Panel = new("SowingControls", "Start sowing", ui => ui.SowingActive, "Stop sowing", ui => ui.SowingClose, ui => ref ui.controlSowing, ui => ref ui.buttonSowingActive, ui => ref ui.buttonSowing, (ui, copy, _) => ui.Sowing = copy.RequireComponent<TrailerSowing>()),
        Equip = equip =>
        {
            equip.Copy.AddComponent<TrailerSowing>().m_texture = equip.WorkedLook!;
            return null;
        },
    };

    public static readonly IReadOnlyList<ImplementDesign> All = [Trailer, Water, Plough, Sower];

    /// <summary>The design of an implement kind.</summary>
    public static ImplementDesign Of(ImplementKind kind)
    {
        foreach (var design in All)
        {
            if (design.Kind == kind)
            {
                return design;
            }
        }

        throw new ArgumentException($"No design for the {kind.Name}.", nameof(kind));
    }

    /// <summary>The design of the implement kind with this code; a code no kind has is a fault in the data that names it.</summary>
    public static ImplementDesign OfCode(int code) =>
        Of(ImplementKinds.ByCode(code) ?? throw new ArgumentException($"No implement kind has the code {code}.", nameof(code)));

    /// <summary>A drawing none of whose parts moves.</summary>
    private static Func<WorldLooks, GameObject, GameObject?> NothingMoves(Action<WorldLooks, GameObject> draw) => (looks, parent) =>
    {
        draw(looks, parent);
        return null;
    };

    /// <summary>The trailer tips its bed and shows its loads; returns the loads, which the cargo missions fill.</summary>
    private static object? EquipTrailer(ImplementEquip equip)
    {
        var copy = equip.Copy;
        var bed = equip.MovingOr("Bed", new Vector3(0f, 1f, -1.8f));
        var trailer = copy.AddComponent<Trailer>();
        var tip = copy.AddComponent<AnimationController>();
        tip.Define("open", new Motion(bed.Transform, bed.Transform.LocalPosition, Tipped, TipSeconds));
        tip.Define("close", new Motion(bed.Transform, bed.Transform.LocalPosition, Quaternion.Identity, TipSeconds));
        var cargo = TrailerLoads.Build(equip.Looks, bed);
        trailer.riceOnTrailer = cargo.Grain1;
        trailer.riceOnTrailer2 = cargo.Grain2;
        trailer.EffectRice = TractorRig.Effect(copy, "Grain dust", new Vector3(0f, 2f, 0f), new Vector4(0.95f, 0.8f, 0.35f, 1f));
        return cargo;
    }

    /// <summary>The water tank sprays from its boom while it waters; returns the spray, which the watering buttons show.</summary>
    private static object? EquipWater(ImplementEquip equip)
    {
        var water = equip.Copy.AddComponent<TrailerWater>();
        water.m_texture = equip.WorkedLook!;
        var spray = TractorRig.Effect(equip.Copy, "Spray", new Vector3(0f, 0.5f, -1.5f), new Vector4(0.6f, 0.8f, 1f, 1f));
        var sprayEffect = spray.GetComponent<ParticleEffect>()!;
        sprayEffect.LocalVelocity = new Vector3(0f, -1f, -1.5f);
        sprayEffect.Spread = 1.8f;
        return spray;
    }

    /// <summary>The plough lowers and raises its frame, and is put down by two reference points of its own; returns the lift.</summary>
    private static object? EquipPlough(ImplementEquip equip)
    {
        var copy = equip.Copy;
        var frame = equip.MovingOr("Frame", new Vector3(0f, PloughRaised, 0f));
        copy.AddComponent<TrailerPlow>().m_texture = equip.WorkedLook!;
        var lift = copy.AddComponent<AnimationController>();
        lift.Define("ActivePlow", new Motion(frame.Transform, new Vector3(0f, PloughLowered, 0f), Quaternion.Identity, PloughSeconds));
        lift.Define("StopPlow", new Motion(frame.Transform, new Vector3(0f, PloughRaised, 0f), Quaternion.Identity, PloughSeconds));
        equip.ReleasePoint = FarmKit.Group(copy, "ReleasePoint", Vector3.Zero).Transform;
        equip.ReleaseTurn = FarmKit.Group(copy, "ReleaseTurn", Vector3.Zero).Transform;
        return lift;
    }

    /// <summary>The watering buttons switch the tank on and show its spray.</summary>
    private static void DrivesWater(UIManager ui, GameObject copy, object? spray)
    {
        ui.Water = copy.RequireComponent<TrailerWater>();
        ui.controlWater_Water = (GameObject)spray!;
    }

    /// <summary>The tank's level stands over its buttons while it is hitched.</summary>
    private static void TankLevel(GameObject panel, GameObject copy)
    {
        var tank = Panel(panel, "Tank", Centre, new Vector2(0f, 50f), new Vector2(240f, 30f), Backing);
        var gauge = tank.GameObject.AddComponent<TankGauge>();
        gauge.txtLevel = Label(tank.GameObject, "Level", string.Empty, Centre, Vector2.Zero, new Vector2(230f, 28f), 18f);
        gauge.m_Water = copy.RequireComponent<TrailerWater>();
    }
}
