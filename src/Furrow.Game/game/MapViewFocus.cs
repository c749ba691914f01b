using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.World;
using Camera = Furrow.Platform.Rendering.Camera;

namespace Furrow.Game;

/// <summary>Opens the top-down map view on the driven vehicle, north up and zoomed out far enough to show the current target too; a key centres it again.</summary>
public class MapViewFocus : Behaviour
{
    public UIManager m_Screen = null!;
    public Transform m_Tractor = null!;
    public Transform m_Harvester = null!;
    public MissionGuide? m_Guide;

    /// <summary>The view never opens closer than this half-height in metres.</summary>
    public float closestHalfHeight = 60f;

    /// <summary>Room left around the vehicle and the target, in metres.</summary>
    public float margin = 25f;

    protected override void OnActivated() => Centre();

    protected override void OnFrame()
    {
        if (Engine.Input.WasPressed(GameCommand.CentreMap))
        {
            Centre();
        }
    }

    /// <summary>Over the driven vehicle, turned north up, showing the guide's target as well.</summary>
    public void Centre()
    {
        var camera = GameObject.RequireComponent<Camera>();
        var driven = (m_Screen.switchTruck ? m_Harvester : m_Tractor).Position;
        Transform.Position = new Vector3(driven.X, Transform.Position.Y, driven.Z);
        Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var half = closestHalfHeight;
        if (m_Guide?.Target is { } target)
        {
            var screen = Engine.Input.ScreenSize;
            var aspect = screen.Y > 0f ? screen.X / screen.Y : 1f;
            var apart = target.Position - driven;
            half = MathF.Max(half, MathF.Max(MathF.Abs(apart.Z), MathF.Abs(apart.X) / aspect) + margin);
        }

        camera.OrthographicSize = half;
    }
}
