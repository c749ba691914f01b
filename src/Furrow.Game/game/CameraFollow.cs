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

    protected override void OnFirstFrame()
    {
        farzoom = FarZoom;
    }

    protected override void OnAfterFrame()
    {
        if (target is null)
        {
            return;
        }

        var dt = Engine.Time.FrameTime;
        var wantedHeading = target.EulerAngles.Y;
        var wantedHeight = target.Position.Y + height;
        var heading = Transform.EulerAngles.Y;
        var currentHeight = Transform.Position.Y;

        heading += ShortTurn(wantedHeading - heading) * Math.Clamp(rotationDamping * dt, 0f, 1f);
        currentHeight += (wantedHeight - currentHeight) * Math.Clamp(heightDamping * dt, 0f, 1f);

        var behind = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * Angles.Deg2Rad));
        var position = target.Position - (behind * distance);
        Transform.Position = position with { Y = currentHeight };
        Transform.LookAt(target.Position);

        TouchTurning();
        if (keyHorizonTilt)
        {
            HorizonTilt(dt);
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

    private void TouchTurning()
    {
        var input = Engine.Input;
        if (input.TouchCount != 1)
        {
            return;
        }

        var touch = input.GetTouch(0);
        if (Engine.Interface.IsPointerOverWidget(touch.FingerId))
        {
            return;
        }

        switch (touch.Phase)
        {
            case TouchPhase.Began:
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
    }

    private void HorizonTilt(float dt)
    {
        var cameraTransform = m_camera.Transform;
        quaFrom = cameraTransform.LocalRotation;
        quaTo = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, TiltRoll(Engine.Input.Acceleration.X) * Angles.Deg2Rad);
        cameraTransform.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(quaFrom, quaTo, Math.Clamp(TiltRate * dt, 0f, 1f)));
    }
}
