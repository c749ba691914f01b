using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using Camera = Furrow.Platform.Rendering.Camera;

namespace Furrow.Game;

/// <summary>The top-down map view's focus: it follows the driven vehicle, north up, until the player pans it, and a key follows again; it opens far enough out to show the current target the first time and keeps its zoom after; it marks both where no control covers them.</summary>
public class MapViewFocus : Behaviour
{
    public UIManager m_Screen = null!;
    public Transform m_Tractor = null!;
    public Transform m_Harvester = null!;
    public MissionGuide? m_Guide;

    /// <summary>The layer of screen marks shown over the map view.</summary>
    public GameObject m_Marks = null!;

    /// <summary>"You are here": an arrow over the driven vehicle, turned as it heads; like the ring, off the canvas or under a control it stands on the free part's edge.</summary>
    public Image imageYou = null!;

    /// <summary>The ring over the current step's target; off the canvas or under a control, it stands on the free part's edge.</summary>
    public Image imageTarget = null!;

    /// <summary>The view never opens closer than this half-height in metres.</summary>
    public float closestHalfHeight = 60f;

    /// <summary>How much wider than the way from the vehicle to the target the view opens, so that the target stays clear of the top bar.</summary>
    public float spread = 1.6f;

    /// <summary>The view never opens farther out than this half-height in metres (the zoom's own bound).</summary>
    public float farthestHalfHeight = 1000f;

    /// <summary>A mark is kept this far inside the free part of the canvas; beyond it, it stands on its edge and still points the way.</summary>
    public float markInset = 4f;

    /// <summary>The part of the canvas no control covers while the view is open, in canvas units from its lower-left corner.</summary>
    public Vector2 freeMin = Vector2.Zero;
    public Vector2 freeMax = ReferenceCanvas.Size;

    /// <summary>True while the view follows the driven vehicle; a pan stops it, the centring key starts it again.</summary>
    public bool following = true;

    private Camera? _camera;
    private bool _zoomed;
    private Vector3 _placedAt;
    private WidgetRect? _caption;

    private Camera View => _camera ??= GameObject.RequireComponent<Camera>();

    /// <summary>The "You are here" caption's rectangle, or null when the arrow has none.</summary>
    private WidgetRect? Caption => _caption ??= imageYou.GameObject.Transform.ChildCount > 0 ? imageYou.GameObject.Transform.GetChild(0).GameObject.GetComponent<WidgetRect>() : null;

    protected override void OnActivated()
    {
        if (!_zoomed)
        {
            Zoom();
        }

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
        // The view stands where it was put unless the fingers moved it: then the player is looking elsewhere.
        var at = Transform.Position;
        if (following && (MathF.Abs(at.X - _placedAt.X) > 0.001f || MathF.Abs(at.Z - _placedAt.Z) > 0.001f))
        {
            following = false;
        }

        if (Engine.Input.WasPressed(GameCommand.CentreMap))
        {
            Centre();
        }
        else if (following)
        {
            Follow();
        }

        PlaceMarks();
    }

    /// <summary>Over the driven vehicle, turned north up, following it from now on.</summary>
    public void Centre()
    {
        Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        following = true;
        Follow();
    }

    /// <summary>Far enough out that the guide's target shows in the free part of the canvas; done on the first opening only, so the player's zoom stays.</summary>
    public void Zoom()
    {
        _zoomed = true;
        var half = closestHalfHeight;
        if (m_Guide?.Target is { } target)
        {
            // Canvas units from the middle of the free part, where the vehicle stands, to its edges, less the ring's reach.
            var room = ((freeMax - freeMin) * 0.5f) - new Vector2(markInset + (imageTarget.Placement.Size.X * 0.5f));
            var apart = target.Position - Driven().Position;
            var perMetre = ReferenceCanvas.Size.Y * 0.5f;
            half = MathF.Max(half, MathF.Max(MathF.Abs(apart.Z) * perMetre / MathF.Max(room.Y, 1f), MathF.Abs(apart.X) * perMetre / MathF.Max(room.X, 1f)) * spread);
        }

        View.OrthographicSize = MathF.Min(half, MathF.Max(farthestHalfHeight, closestHalfHeight));
    }

    /// <summary>Puts the driven vehicle in the middle of the free part of the canvas.</summary>
    private void Follow()
    {
        var driven = Driven().Position;
        Transform.Position = new Vector3(driven.X, Transform.Position.Y, driven.Z);

        // Canvas units per metre east and north through the view as it stands, to shift the vehicle off the canvas's centre.
        var scale = CanvasOffset(driven + new Vector3(1f, 0f, 1f)) - CanvasOffset(driven);
        var shift = ((freeMin + freeMax) * 0.5f) - (ReferenceCanvas.Size * 0.5f);
        if (MathF.Abs(scale.X) > 1e-4f && MathF.Abs(scale.Y) > 1e-4f)
        {
            Transform.Position -= new Vector3(shift.X / scale.X, 0f, shift.Y / scale.Y);
        }

        _placedAt = Transform.Position;
    }

    /// <summary>Where a world point shows on the canvas, relative to its centre, through this view.</summary>
    public Vector2 CanvasOffset(Vector3 world)
    {
        var screen = Engine.Input.ScreenSize;
        var local = Transform.InverseTransformPoint(world);
        var pixels = (screen * 0.5f) + (new Vector2(local.X, local.Y) * (screen.Y * 0.5f / View.OrthographicSize));
        return ScreenFit.For(screen).ToCanvas(pixels) - (ReferenceCanvas.Size * 0.5f);
    }

    /// <summary>An offset from the canvas's centre moved inside the free part of the canvas, less the inset and the mark's own reach from its middle.</summary>
    /// <param name="low">How far the mark reaches left and down from its middle.</param>
    /// <param name="high">How far it reaches right and up.</param>
    public Vector2 KeptOnScreen(Vector2 offset, Vector2 low, Vector2 high)
    {
        var centre = ReferenceCanvas.Size * 0.5f;
        var least = freeMin - centre + low + new Vector2(markInset);
        var most = freeMax - centre - high - new Vector2(markInset);
        return Vector2.Clamp(offset, least, Vector2.Max(least, most));
    }

    /// <summary>Whether a mark at this offset shows whole on the canvas with no control under its middle: there it stands on its place, even outside the free part.</summary>
    /// <param name="low">How far the mark reaches left and down from its middle.</param>
    /// <param name="high">How far it reaches right and up.</param>
    private bool Uncovered(Vector2 offset, Vector2 low, Vector2 high)
    {
        var centre = ReferenceCanvas.Size * 0.5f;
        var least = low + new Vector2(markInset) - centre;
        var most = centre - high - new Vector2(markInset);
        return offset.X >= least.X && offset.Y >= least.Y && offset.X <= most.X && offset.Y <= most.Y
            && Engine.Interface.WidgetAt(offset + centre) is null;
    }

    private Transform Driven() => m_Screen.switchTruck ? m_Harvester : m_Tractor;

    private void PlaceMarks()
    {
        var driven = Driven();
        // "You are here" has its caption beside the arrow: the two together stay clear of the controls.
        var arrow = imageYou.Placement.Size * 0.5f;
        var low = arrow;
        var high = arrow;
        if (Caption is { } caption)
        {
            low = Vector2.Max(low, (caption.Size * 0.5f) - caption.Position);
            high = Vector2.Max(high, caption.Position + (caption.Size * 0.5f));
        }

        var you = CanvasOffset(driven.Position);
        imageYou.Placement.Position = Uncovered(you, low, high) ? you : KeptOnScreen(you, low, high);
        var heading = Transform.InverseTransformDirection(driven.Forward);
        imageYou.Placement.Angle = MathF.Atan2(-heading.X, heading.Y) * Angles.Rad2Deg;
        var target = m_Guide?.Target;
        if (imageTarget.GameObject.ActiveSelf != target is not null)
        {
            imageTarget.GameObject.SetActive(target is not null);
        }

        if (target is not null)
        {
            var ring = imageTarget.Placement.Size * 0.5f;
            var at = CanvasOffset(target.Position);
            imageTarget.Placement.Position = Uncovered(at, ring, ring) ? at : KeptOnScreen(at, ring, ring);
        }
    }
}
