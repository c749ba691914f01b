using System.Numerics;
using Furrow.Platform.World;

namespace Furrow.Game.Scripts.Camera;

/// <summary>An orthographic camera moved by the fingers: one drags the view, two drag, turn and zoom it about the point between them.</summary>
public class TouchCamera : Behaviour
{
    /// <summary>On a desktop the mouse wheel stands in for the two-finger zoom: each notch forward shows this much closer.</summary>
    public const float WheelZoomStep = 1.15f;

    /// <summary>Zoom bounds of a camera the world sets up no others for.</summary>
    public const float DefaultClosestSize = 1f;

    public const float DefaultFarthestSize = 1000f;

    public Vector2?[] oldTouchPositions = new Vector2?[2];
    public Vector2 oldTouchVector;
    public float oldTouchDistance;
    [SetAtRuntime]
    public Platform.Rendering.Camera camera = null!;

    /// <summary>The orthographic size the wheel and the fingers keep between: the closest view and the farthest.</summary>
    public float closestSize = DefaultClosestSize;
    public float farthestSize = DefaultFarthestSize;

    protected override void OnFirstFrame()
    {
        camera = GameObject.RequireComponent<Platform.Rendering.Camera>();
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        var pixelHeight = input.ScreenSize.Y * camera.Viewport.W;
        var screen = new Vector2(input.ScreenSize.X * camera.Viewport.Z, pixelHeight);

        // A window shrunk to nothing has no pixels to move by; the fingers start afresh when it is back.
        if (!(pixelHeight > 0f))
        {
            oldTouchPositions[0] = null;
            oldTouchPositions[1] = null;
            return;
        }

        if (input.Scroll != 0f && float.IsFinite(input.Scroll))
        {
            camera.OrthographicSize = KeptSize(camera.OrthographicSize * MathF.Pow(WheelZoomStep, -input.Scroll));
        }

        // Only fingers on the open map move it: a drag that began on a slider or a button belongs to that control.
        var count = 0;
        var first = Vector2.Zero;
        var second = Vector2.Zero;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (Engine.Interface.IsPointerOverWidget(touch.FingerId))
            {
                continue;
            }

            if (count == 0)
            {
                first = touch.Position;
            }
            else if (count == 1)
            {
                second = touch.Position;
            }

            count++;
        }

        if (count == 0)
        {
            oldTouchPositions[0] = null;
            oldTouchPositions[1] = null;
        }
        else if (count == 1)
        {
            var p = first;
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
                oldTouchPositions[0] = first;
                oldTouchPositions[1] = second;
                oldTouchVector = oldTouchPositions[0]!.Value - oldTouchPositions[1]!.Value;
                oldTouchDistance = oldTouchVector.Length();
                return;
            }

            var t0 = first;
            var t1 = second;
            var newVector = t0 - t1;
            var newDistance = newVector.Length();

            // Coinciding fingers give no direction and no scale: skip the turn and zoom and keep the old vector.
            // Fingers that coincided last frame and part now start the gesture afresh from where they are.
            if (newDistance == 0f || oldTouchDistance == 0f)
            {
                oldTouchPositions[0] = t0;
                oldTouchPositions[1] = t1;
                if (newDistance > 0f)
                {
                    oldTouchVector = newVector;
                    oldTouchDistance = newDistance;
                }

                return;
            }

            var middle = (oldTouchPositions[0]!.Value + oldTouchPositions[1]!.Value - screen) * camera.OrthographicSize / pixelHeight;
            Transform.Position += Transform.TransformDirection(new Vector3(middle.X, middle.Y, 0f));

            var s = Math.Clamp(((oldTouchVector.Y * newVector.X) - (oldTouchVector.X * newVector.Y)) / oldTouchDistance / newDistance, -1f, 1f);
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Asin(s));

            camera.OrthographicSize = KeptSize(camera.OrthographicSize * oldTouchDistance / newDistance);
            var back = (t0 + t1 - screen) * camera.OrthographicSize / pixelHeight;
            Transform.Position -= Transform.TransformDirection(new Vector3(back.X, back.Y, 0f));

            oldTouchPositions[0] = t0;
            oldTouchPositions[1] = t1;
            oldTouchVector = newVector;
            oldTouchDistance = newDistance;
        }
    }

    /// <summary>A size inside the zoom bounds; one that is not a number at all becomes the farthest view.</summary>
    private float KeptSize(float size) => float.IsNaN(size) ? farthestSize : Math.Clamp(size, closestSize, farthestSize);
}
