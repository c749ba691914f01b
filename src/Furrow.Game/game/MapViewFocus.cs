using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using Camera = Furrow.Platform.Rendering.Camera;

namespace Furrow.Game;

/// <summary>The top-down map view's focus: it opens on the driven vehicle, north up and far enough out to show the current target, marks both on the screen, and a key centres it again.</summary>
public class MapViewFocus : Behaviour
{
    public UIManager m_Screen = null!;
    public Transform m_Tractor = null!;
    public Transform m_Harvester = null!;
    public MissionGuide? m_Guide;

    /// <summary>The layer of screen marks shown over the map view.</summary>
    public GameObject m_Marks = null!;

    /// <summary>"You are here": an arrow over the driven vehicle, turned as it heads.</summary>
    public Image imageYou = null!;

    /// <summary>The ring over the current step's target.</summary>
    public Image imageTarget = null!;

    /// <summary>The view never opens closer than this half-height in metres.</summary>
    public float closestHalfHeight = 60f;

    /// <summary>How much wider than the way from the vehicle to the target the view opens, so that the target stays clear of the top bar.</summary>
    public float spread = 1.6f;

    /// <summary>The view never opens farther out than this half-height in metres (the zoom's own bound).</summary>
    public float farthestHalfHeight = 1000f;

    /// <summary>A mark beyond the view is kept this far inside the canvas's edge, so it still points the way.</summary>
    public float markInset = 36f;

    private Camera? _camera;

    private Camera View => _camera ??= GameObject.RequireComponent<Camera>();

    protected override void OnActivated()
    {
        Centre();
        m_Marks.SetActive(true);
        PlaceMarks();
    }

    protected override void OnDeactivated()
    {
        if (m_Marks is not null && !m_Marks.IsDestroyed)
        {
            m_Marks.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (Engine.Input.WasPressed(GameCommand.CentreMap))
        {
            Centre();
        }

        PlaceMarks();
    }

    /// <summary>Over the driven vehicle, turned north up, showing the guide's target as well.</summary>
    public void Centre()
    {
        var driven = Driven().Position;
        Transform.Position = new Vector3(driven.X, Transform.Position.Y, driven.Z);
        Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var half = closestHalfHeight;
        if (m_Guide?.Target is { } target)
        {
            var apart = target.Position - driven;
            half = MathF.Max(half, MathF.Max(MathF.Abs(apart.Z), MathF.Abs(apart.X) / Aspect()) * spread);
        }

        View.OrthographicSize = MathF.Min(half, MathF.Max(farthestHalfHeight, closestHalfHeight));
    }

    /// <summary>Where a world point shows on the canvas, relative to its centre, through this view.</summary>
    public Vector2 CanvasOffset(Vector3 world)
    {
        var screen = Engine.Input.ScreenSize;
        var local = Transform.InverseTransformPoint(world);
        var pixels = (screen * 0.5f) + (new Vector2(local.X, local.Y) * (screen.Y * 0.5f / View.OrthographicSize));
        return ScreenFit.For(screen).ToCanvas(pixels) - (ReferenceCanvas.Size * 0.5f);
    }

    /// <summary>An offset from the canvas's centre moved inside its edges, less the inset.</summary>
    public Vector2 KeptOnScreen(Vector2 offset)
    {
        var room = (ReferenceCanvas.Size * 0.5f) - new Vector2(markInset);
        return Vector2.Clamp(offset, -room, room);
    }

    private Transform Driven() => m_Screen.switchTruck ? m_Harvester : m_Tractor;

    private float Aspect()
    {
        var screen = Engine.Input.ScreenSize;
        return screen.Y > 0f ? screen.X / screen.Y : 1f;
    }

    private void PlaceMarks()
    {
        var driven = Driven();
        imageYou.Placement.Position = KeptOnScreen(CanvasOffset(driven.Position));
        var heading = Transform.InverseTransformDirection(driven.Forward);
        imageYou.Placement.Angle = MathF.Atan2(-heading.X, heading.Y) * Angles.Rad2Deg;
        var target = m_Guide?.Target;
        if (imageTarget.GameObject.ActiveSelf != target is not null)
        {
            imageTarget.GameObject.SetActive(target is not null);
        }

        if (target is not null)
        {
            imageTarget.Placement.Position = KeptOnScreen(CanvasOffset(target.Position));
        }
    }
}
