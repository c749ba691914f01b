using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring.Tuning;
using Furrow.Game.Authoring.Vehicles;
using Furrow.Platform.Interface;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Tests.Fixtures;

/// <summary>The test ground with a vehicle assembled as the game assembles it, and the throttle and steering sliders wired to its controller.</summary>
/// <remarks>The vehicle stands on flat ground well away from the ramp, facing +z, with over 100 m clear ahead.</remarks>
public sealed class DrivingRig : IDisposable
{
    public static readonly Vector3 Start = new(-50f, 0f, -60f);

    private static readonly Vector3 GentleRampFoot = new(50f, 0f, -40f);

    /// <summary>Throttle track on the canvas (x, y, width, height): a vertical slider from -1 at its bottom to 1 at its top.</summary>
    public static readonly Vector4 ThrottleTrack = new(1150f, 100f, 80f, 400f);

    /// <summary>Steering track on the canvas (x, y, width, height): -1 at its left end, 1 at its right.</summary>
    public static readonly Vector4 SteeringTrack = new(60f, 60f, 400f, 80f);

    public DrivingRig(VehicleTuning? tuning = null, Vector3? at = null, Quaternion? rotation = null, bool controls = true, Action<AssembledVehicle>? beforeSpawn = null)
    {
        Ground = TestGround.Spawn(World);
        Vehicle = VehicleAssembly.Build("Tractor", "Tractor", tuning ?? VehicleTuning.Tractor);
        Vehicle.Root.Transform.Position = at ?? Start;
        Vehicle.Root.Transform.Rotation = rotation ?? Quaternion.Identity;
        beforeSpawn?.Invoke(Vehicle);
        World.Engine.Spawn(Vehicle.Root);
        if (controls)
        {
            SpawnControls();
        }
    }

    public TestWorld World { get; } = new();

    public TestGround Ground { get; }

    public AssembledVehicle Vehicle { get; }

    public TractorController Controller => Vehicle.Controller;

    public IReadOnlyList<PhysicsWheel> Wheels => Vehicle.Wheels;

    public Slider Throttle { get; private set; } = null!;

    public SliderCarControl ThrottleControl { get; private set; } = null!;

    public Image Gauge { get; private set; } = null!;

    public Label Number { get; private set; } = null!;

    public Slider Steering { get; private set; } = null!;

    public SliderStear SteeringControl { get; private set; } = null!;

    public Vector3 Position => Vehicle.Root.Transform.Position;

    /// <summary>Heading in degrees, 0..360, from +z towards +x.</summary>
    public float Heading => Vehicle.Root.Transform.EulerAngles.Y;

    public float ForwardSpeed => Vector3.Dot(Vehicle.Body.Velocity, Vehicle.Root.Transform.Forward);

    /// <summary>The rotation of a gentle ramp of its own, well away from the test ground's: it rises towards +z at the given angle.</summary>
    public static Quaternion GentleRampRotation(float angle) => Angles.ToRotation(-angle, 0f, 0f);

    /// <summary>The point on the gentle ramp's centre line 20 m up the slope, where a vehicle can stand.</summary>
    public static Vector3 GentleRampMiddle(float angle) => GentleRampFoot + (Vector3.Transform(Vector3.UnitZ, GentleRampRotation(angle)) * 20f);

    /// <summary>Spawns the gentle ramp: 40 m long and 12 m wide; spawn it before the first frame to stand a vehicle on it.</summary>
    public void SpawnGentleRamp(float angle)
    {
        var rotation = GentleRampRotation(angle);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        World.Spawn("GentleRamp", go =>
        {
            go.Transform.Position = GentleRampMiddle(angle) - (up * 0.5f);
            go.Transform.Rotation = rotation;
            go.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, 40f);
        });
    }

    /// <summary>The player holds the throttle at this value (press and drag).</summary>
    public void HoldThrottle(float value)
    {
        ThrottleControl.CheckKeyHold();
        Throttle.Value = value;
    }

    public void HoldSteering(float value)
    {
        SteeringControl.CheckKeyHold();
        Steering.Value = value;
    }

    public void Dispose() => World.Dispose();

    private static T Widget<T>(GameObject parent, string name, Vector4 rect)
        where T : Widget, new()
    {
        var go = new GameObject(name);
        var placement = go.AddComponent<WidgetRect>();
        placement.SetAnchor(Vector2.Zero);
        placement.Pivot = Vector2.Zero;
        placement.Position = new Vector2(rect.X, rect.Y);
        placement.Size = new Vector2(rect.Z, rect.W);
        var widget = go.AddComponent<T>();
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return widget;
    }

    private void SpawnControls()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<InterfaceRoot>();

        Throttle = Widget<Slider>(canvas, "SliderThrottle", ThrottleTrack);
        Throttle.Direction = SliderDirection.BottomToTop;
        Throttle.Min = -1f;
        Throttle.Max = 1f;
        Gauge = Widget<Image>(Throttle.GameObject, "Gauge", new Vector4(0f, 0f, 80f, 400f));
        Number = Widget<Label>(Throttle.GameObject, "Number", new Vector4(0f, 410f, 80f, 40f));
        ThrottleControl = Throttle.GameObject.AddComponent<SliderCarControl>();
        ThrottleControl.m_tractor = Controller;
        ThrottleControl.m_ImageThrottle = Gauge;
        ThrottleControl.txtThrottle = Number;
        ThrottleControl.KeyGiroscope = false;
        Throttle.Pressed += ThrottleControl.CheckKeyHold;
        Throttle.Released += ThrottleControl.UnHold;

        Steering = Widget<Slider>(canvas, "SliderSteer", SteeringTrack);
        Steering.Min = -1f;
        Steering.Max = 1f;
        SteeringControl = Steering.GameObject.AddComponent<SliderStear>();
        SteeringControl.m_tractor = Controller;
        Steering.Pressed += SteeringControl.CheckKeyHold;
        Steering.Released += SteeringControl.UnHold;

        World.Engine.Spawn(canvas);
    }
}
