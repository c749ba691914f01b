using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The chase camera: follows the driven vehicle from behind and above, swings round it under a one-finger drag, rolls with the device in horizon tilt.</summary>
public class CameraFollow : Behaviour
{
    /// <summary>Degrees the followed target turns per pixel of horizontal drag.</summary>
    public const float DragDegreesPerPixel = 0.2f;

    public const float TiltDeadZone = 0.08f;
    public const float TiltClampFrom = 0.58f;
    public const float TiltClampTo = 0.6f;
    public const float TiltDegreesPerUnit = -25f;
    public const float TiltRate = 5f;
    public const float FarZoom = 60f;

    /// <summary>The saved-game key of the chosen view, kept across missions.</summary>
    public const string ViewKey = "CameraView";

    /// <summary>The saved-game key of the top view's choice: 1 turns with the vehicle, 0 stands north-up; missing, the authored choice holds.</summary>
    public const string TopTurnsKey = "TopViewTurns";

    /// <summary>Below this many degrees the swing back behind the vehicle is done.</summary>
    private const float SwingSettled = 0.05f;

    public Transform? targetTractor;
    public Transform? targerharvestTruck;
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public Camera m_camera = null!;
    public bool keyHorizonTilt;
    public Vector2?[] oldTouchPosition = new Vector2?[2];
    public Vector2 startPos;
    public Vector2 startPos2;
    public Vector2 direction;
    public bool directionChosen;
    public float farzoom = FarZoom;
    public float startytarget;
    public Quaternion quaFrom = new(0f, 0f, 0f, 0f);
    public Quaternion quaTo = new(0f, 0f, 0f, 0f);
    public bool switchTarget;

    /// <summary>The view shown; read from the saved game on the first frame, stored on every change.</summary>
    public CameraView currentView;
    public float highDistance = 24f;
    public float highHeight = 14f;

    /// <summary>Degrees the cab view looks down from level.</summary>
    public float cabPitch = 6f;
    public float topHeight = 45f;

    /// <summary>Seconds after a drag ends before the camera swings back behind the vehicle.</summary>
    public float swingReturnDelay = 1.5f;

    /// <summary>Rate per second at which the swing returns, as the heading damping.</summary>
    public float swingReturnRate = 3f;

    /// <summary>Metres ahead of the target, along its heading, that the chase looks at; 0 looks at the target itself.</summary>
    public float lookAhead;

    /// <summary>The top view turns with the vehicle, its front at the top of the screen; otherwise north stays at the top.</summary>
    public bool topTurnsWithVehicle = true;

    /// <summary>The settings panel's marks for the top view's choice, kept in step with it; optional.</summary>
    public GameObject? m_TopTurnsOn;
    public GameObject? m_TopTurnsOff;

    /// <summary>Metres the chase camera keeps in front of scenery (a silo, a barn) that stands between it and the vehicle.</summary>
    public float sceneryMargin = 0.6f;

    /// <summary>Metres under the camera to which a second ray goes: a camera just over a roof still has the roof filling the lower half of its view.</summary>
    public float roofAllowance = 2.5f;

    /// <summary>Pulled in by scenery, the chase camera comes no closer to the target than this.</summary>
    public float closestChase = 2.5f;

    /// <summary>Rate per second at which a pulled-in chase camera eases back out once the scenery is out of the way.</summary>
    public float pullOutRate = 2f;

    /// <summary>The mission guide whose stop the top view leans towards when it is near; optional.</summary>
    public MissionGuide? m_Guide;

    /// <summary>Within this many metres of the guide's target, the top view moves off the vehicle towards it so that the target stands no farther than this from the screen's middle, clear of the bars and buttons round the edges.</summary>
    public float topTargetKept = 12f;

    /// <summary>The top view moves at most this far off the vehicle, so the vehicle stays well on screen.</summary>
    public float topLeanMost = 12f;

    /// <summary>From this distance to the guide's target the lean sets in, full from <see cref="topLeanFull"/> in: it grows as the vehicle comes near, with no jump.</summary>
    public float topLeanFrom = 45f;
    public float topLeanFull = 30f;

    private bool _cut;
    /// <summary>The share of the wanted distance the chase camera keeps: below 1 while scenery pulls it in.</summary>
    private float _share = 1f;
    private float? _chaseHeight;
    private bool _dragging;
    private float _sinceDrag;
    private Transform? _seatOf;
    private Transform? _seat;

    protected override void OnFirstFrame()
    {
        farzoom = FarZoom;
        var stored = Engine.Prefs.GetInt(ViewKey);
        currentView = Enum.IsDefined((CameraView)stored) ? (CameraView)stored : CameraView.Chase;
        _cut = currentView != CameraView.Chase;
        if (Engine.Prefs.HasKey(TopTurnsKey))
        {
            topTurnsWithVehicle = Engine.Prefs.GetInt(TopTurnsKey) == 1;
        }

        ShowTopTurns();
    }

    /// <summary>The setting's switch: the top view turns with the vehicle, or stands north-up; the saved game keeps the choice.</summary>
    public void ToggleTopTurns()
    {
        topTurnsWithVehicle = !topTurnsWithVehicle;
        Engine.Prefs.SetInt(TopTurnsKey, topTurnsWithVehicle ? 1 : 0);
        ShowTopTurns();
        SoundManager.Instance.PlayButtonClick();
    }

    protected override void OnAfterFrame()
    {
        if (target is null)
        {
            return;
        }

        var dt = Engine.Time.FrameTime;
        if (Engine.Input.WasPressed(GameCommand.CameraBehind))
        {
            BehindVehicle();
        }

        // A change of view cuts to it at once; after that each view follows with its own smoothing.
        var headingFactor = _cut ? 1f : Math.Clamp(rotationDamping * dt, 0f, 1f);
        var heightFactor = _cut ? 1f : Math.Clamp(heightDamping * dt, 0f, 1f);
        var cut = _cut;
        _cut = false;
        var wantedHeading = target.EulerAngles.Y;
        var heading = Transform.EulerAngles.Y + (ShortTurn(wantedHeading - Transform.EulerAngles.Y) * headingFactor);
        switch (currentView)
        {
            case CameraView.Cab when CabSeat() is { } seat:
                Transform.Position = seat.Position;
                Transform.Rotation = Angles.ToRotation(cabPitch, wantedHeading, 0f);
                break;
            case CameraView.Top:
                Transform.Position = target.Position + TopLean(target.Position) + new Vector3(0f, topHeight, 0f);
                Transform.Rotation = Angles.ToRotation(90f, topTurnsWithVehicle ? heading : 0f, 0f);
                break;
            case CameraView.HighChase:
                Chase(heading, heightFactor, highDistance, highHeight, cut, dt);
                break;
            default:
                Chase(heading, heightFactor, distance, height, cut, dt);
                break;
        }

        TouchTurning(dt);
        if (keyHorizonTilt)
        {
            HorizonTilt(dt);
        }
    }

    /// <summary>How far the top view stands off the vehicle towards the guide's target: none far from it, and near it enough to keep the target within <see cref="topTargetKept"/> of the middle.</summary>
    public Vector3 TopLean(Vector3 vehicle)
    {
        // Only a stop to drive onto: over the plots or beside the harvester the vehicle itself is what to watch.
        if (m_Guide is not { Step: GuideStep.FirstStop or GuideStep.LastStop, Target: { } goal })
        {
            return Vector3.Zero;
        }

        var apart = new Vector3(goal.Position.X - vehicle.X, 0f, goal.Position.Z - vehicle.Z);
        var distance = apart.Length();
        if (!(distance > topTargetKept) || distance >= topLeanFrom)
        {
            return Vector3.Zero;
        }

        var share = Math.Clamp((topLeanFrom - distance) / (topLeanFrom - topLeanFull), 0f, 1f);
        return apart * (MathF.Min(distance - topTargetKept, topLeanMost) * share / distance);
    }

    /// <summary>Steps to the next view (after the top view, back to the chase) and keeps the choice in the saved game.</summary>
    public void NextView()
    {
        currentView = currentView == CameraView.Top ? CameraView.Chase : currentView + 1;
        Engine.Prefs.SetInt(ViewKey, (int)currentView);
        _cut = true;
    }

    /// <summary>Turns the followed target straight again, so the camera swings back behind the vehicle.</summary>
    public void BehindVehicle()
    {
        if (target is not null)
        {
            target.LocalRotation = Quaternion.Identity;
        }
    }

    public void ChangeTarget(Transform _target) => target = _target;

    /// <summary>A heading difference brought into (-180, 180], so the rig always turns the short way round.</summary>
    public static float ShortTurn(float difference)
    {
        var d = difference - (MathF.Floor(difference / 360f) * 360f);
        d = Math.Clamp(d, 0f, 360f);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>The roll in degrees that a sideways acceleration asks for: a dead zone near 0 and a clamp near ±0.6.</summary>
    public static float TiltRoll(float accelerationX)
    {
        var a = accelerationX;
        if (a > -TiltDeadZone && a < TiltDeadZone)
        {
            a = 0f;
        }
        else if (a > TiltClampFrom)
        {
            a = TiltClampTo;
        }
        else if (a < -TiltClampFrom)
        {
            a = -TiltClampTo;
        }

        return a * TiltDegreesPerUnit;
    }

    /// <summary>Behind and above the target by the given distance and height, the height smoothed, pulled in where scenery stands between; looking at the target.</summary>
    private void Chase(float heading, float heightFactor, float back, float above, bool cut, float dt)
    {
        var wantedHeight = target!.Position.Y + above;

        // The smoothed height is kept apart from the rig's: a rig pulled in low by scenery must not drag the height down with it.
        var currentHeight = _chaseHeight ?? Transform.Position.Y;
        currentHeight += (wantedHeight - currentHeight) * heightFactor;
        _chaseHeight = currentHeight;
        var behind = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * Angles.Deg2Rad));
        var position = target.Position - (behind * back);
        Transform.Position = ClearOfScenery(target.Position, position with { Y = currentHeight }, cut, dt);
        Transform.LookAt(lookAhead == 0f ? target.Position : target.Position + (Flat(target.Forward) * lookAhead));
    }

    /// <summary>The wanted place, or nearer along the line from the target when scenery stands between: in at once, never inside it, and back out smoothly as it clears.</summary>
    private Vector3 ClearOfScenery(Vector3 from, Vector3 wanted, bool cut, float dt)
    {
        var offset = wanted - from;
        var full = offset.Length();
        if (!(full > 0f))
        {
            return wanted;
        }

        var allowed = MathF.Min(ClearShare(from, offset, full), ClearShare(from, offset - new Vector3(0f, roofAllowance, 0f), full));

        _share = cut || allowed <= _share ? allowed : _share + ((allowed - _share) * Math.Clamp(pullOutRate * dt, 0f, 1f));
        if (allowed - _share < 0.001f)
        {
            _share = allowed;
        }

        return from + (offset * _share);
    }

    /// <summary>The share of the way along the ray that stands clear of scenery, short of it by the margin; 1 when nothing is met.</summary>
    private float ClearShare(Vector3 from, Vector3 along, float full)
    {
        var length = along.Length();
        if (!(length > 0f) || Engine.Physics.SceneryAlong(from, along, length + sceneryMargin) is not { } hit)
        {
            return 1f;
        }

        return Math.Clamp((hit - sceneryMargin) / length, MathF.Min(closestChase, full) / full, 1f);
    }

    private void ShowTopTurns()
    {
        m_TopTurnsOn?.SetActive(topTurnsWithVehicle);
        m_TopTurnsOff?.SetActive(!topTurnsWithVehicle);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = v with { Y = 0f };
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.Zero;
    }

    /// <summary>The driver's eye point of the followed vehicle, or null when its target names none (the cab view then shows the chase).</summary>
    private Transform? CabSeat()
    {
        if (_seatOf != target)
        {
            _seatOf = target;
            _seat = target!.GameObject.GetComponent<CabViewpoint>()?.seat;
        }

        return _seat;
    }

    private void TouchTurning(float dt)
    {
        var input = Engine.Input;
        if (input.TouchCount != 1)
        {
            _dragging &= input.TouchCount > 1;
            SwingBack(dt);
            return;
        }

        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Ended)
        {
            _dragging = false;
        }

        if (Engine.Interface.IsPointerOverWidget(touch.FingerId))
        {
            SwingBack(dt);
            return;
        }

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _dragging = true;
                _sinceDrag = 0f;
                startPos = touch.Position;
                directionChosen = false;
                startytarget = target!.LocalEulerAngles.Y;
                break;
            case TouchPhase.Moved:
                direction = touch.Position - startPos;
                var degrees = (DragDegreesPerPixel * (touch.Position.X - startPos.X)) + startytarget;
                target!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Angles.Deg2Rad);
                break;
        }

        SwingBack(dt);
    }

    /// <summary>A swung camera goes back behind the vehicle on its own a little while after the finger lifts.</summary>
    private void SwingBack(float dt)
    {
        if (_dragging)
        {
            _sinceDrag = 0f;
            return;
        }

        _sinceDrag += dt;
        var swing = ShortTurn(target!.LocalEulerAngles.Y);
        if (_sinceDrag < swingReturnDelay || swing == 0f)
        {
            return;
        }

        var left = swing - (swing * Math.Clamp(swingReturnRate * dt, 0f, 1f));
        target.LocalRotation = MathF.Abs(left) < SwingSettled
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.UnitY, left * Angles.Deg2Rad);
    }

    private void HorizonTilt(float dt)
    {
        var cameraTransform = m_camera.Transform;
        quaFrom = cameraTransform.LocalRotation;
        quaTo = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, TiltRoll(Engine.Input.Acceleration.X) * Angles.Deg2Rad);
        cameraTransform.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(quaFrom, quaTo, Math.Clamp(TiltRate * dt, 0f, 1f)));
    }
}
