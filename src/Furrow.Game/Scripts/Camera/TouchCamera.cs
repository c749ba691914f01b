using System.Numerics;
using Furrow.Platform.World;

namespace Furrow.Game.Scripts.Camera;

/// <summary>An orthographic camera moved by the fingers: one drags the view, two drag, turn and zoom it about the point between them.</summary>
public class TouchCamera : Behaviour
{
    /// <summary>On a desktop the mouse wheel stands in for the two-finger zoom: each notch forward shows this much closer.</summary>
    public const float WheelZoomStep = 1.15f;

    public Vector2?[] oldTouchPositions = new Vector2?[2];
    public Vector2 oldTouchVector;
    public float oldTouchDistance;
    [SetAtRuntime]
    public Platform.Rendering.Camera camera = null!;

    protected override void OnFirstFrame()
    {
        camera = GameObject.RequireComponent<Platform.Rendering.Camera>();
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        var pixelHeight = input.ScreenSize.Y * camera.Viewport.W;
        var screen = new Vector2(input.ScreenSize.X * camera.Viewport.Z, pixelHeight);
        if (input.Scroll != 0f)
        {
            camera.OrthographicSize *= MathF.Pow(WheelZoomStep, -input.Scroll);
        }

        if (input.TouchCount == 0)
        {
            oldTouchPositions[0] = null;
            oldTouchPositions[1] = null;
        }
        else if (input.TouchCount == 1)
        {
            var p = input.GetTouch(0).Position;
            if (oldTouchPositions[0] is null || oldTouchPositions[1] is not null)
            {
                oldTouchPositions[0] = p;
                oldTouchPositions[1] = null;
                return;
            }

            var d = (oldTouchPositions[0]!.Value - p) * camera.OrthographicSize / pixelHeight * 2f;
            Transform.Position += Transform.TransformDirection(new Vector3(d.X, d.Y, 0f));
            oldTouchPositions[0] = p;
        }
        else
        {
            if (oldTouchPositions[1] is null)
            {
                oldTouchPositions[0] = input.GetTouch(0).Position;
                oldTouchPositions[1] = input.GetTouch(1).Position;
                oldTouchVector = oldTouchPositions[0]!.Value - oldTouchPositions[1]!.Value;
                oldTouchDistance = oldTouchVector.Length();
                return;
            }

            var t0 = input.GetTouch(0).Position;
            var t1 = input.GetTouch(1).Position;
            var newVector = t0 - t1;
            var newDistance = newVector.Length();

            // Coinciding fingers give no direction and no scale: skip the turn and zoom and keep the old vector.
            if (newDistance == 0f || oldTouchDistance == 0f)
            {
                oldTouchPositions[0] = t0;
                oldTouchPositions[1] = t1;
                return;
            }

            var middle = (oldTouchPositions[0]!.Value + oldTouchPositions[1]!.Value - screen) * camera.OrthographicSize / pixelHeight;
            Transform.Position += Transform.TransformDirection(new Vector3(middle.X, middle.Y, 0f));

            var s = Math.Clamp(((oldTouchVector.Y * newVector.X) - (oldTouchVector.X * newVector.Y)) / oldTouchDistance / newDistance, -1f, 1f);
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Asin(s));

            camera.OrthographicSize = camera.OrthographicSize * oldTouchDistance / newDistance;
            var back = (t0 + t1 - screen) * camera.OrthographicSize / pixelHeight;
            Transform.Position -= Transform.TransformDirection(new Vector3(back.X, back.Y, 0f));

            oldTouchPositions[0] = t0;
            oldTouchPositions[1] = t1;
            oldTouchVector = newVector;
            oldTouchDistance = newDistance;
        }
    }
}
