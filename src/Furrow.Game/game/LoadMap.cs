using System.Numerics;
using Furrow.Game.Authoring.Missions;
using Furrow.Platform.Interface;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The minimap: scales the farm's x and z into the minimap rectangle and places the vehicle, implement and check icons.</summary>
public class LoadMap : Behaviour
{
    public MeshRenderer meshMap = null!;
    public Image imageTarget = null!;
    public Image imageHarvest = null!;
    public Image imageTrailerPlow = null!;
    public Image imageTrailerSowing = null!;
    public Image imageTrailerWater = null!;
    public Image imageTrailer = null!;
    public Image imageCheck = null!;
    public WidgetRect miniMap = null!;
    public float m_MinimapScale = 1f;
    public Transform m_tarGet = null!;
    public Transform m_HarvestTruck = null!;
    public Transform m_TrailerPlow = null!;
    public Transform m_TrailerSowing = null!;
    public Transform m_TrailerWater = null!;
    public Transform m_Trailer = null!;
    public Transform? m_Check;
    public float miniMapWidth;
    public float miniMapHeight;
    public float halfMiniMapWidth;
    public float halfMiniMapHeight;
    public float scaleOffsetX;
    public float scaleOffsetY;
    public float realMapHeight;
    public float realMapWidth;
    public bool keyCheck;

    /// <summary>The game screen, to tell which vehicle is driven; without one the icons keep their authored order and size.</summary>
    public UIManager? m_Screen;

    /// <summary>The mission guide; when there is one, the check icon shows its current step's target instead of <see cref="m_Check"/>.</summary>
    public MissionGuide? m_Guide;

    /// <summary>The plots drawn over the minimap's picture, coloured for the season of the level; optional.</summary>
    public Image? m_Plots;

    public float drivenIconSize = 24f;
    public float otherIconSize = 17f;

    private bool _flat;
    private bool? _harvesterDriven;

    protected override void OnFirstFrame()
    {
        if (m_Plots is not null)
        {
            m_Plots.Color = MissionCatalogue.Of(SavedLevel.Read(Engine)).PlotsColour;
        }

        var bounds = meshMap.WorldBounds;
        realMapWidth = bounds.Size.X;
        realMapHeight = bounds.Size.Z;
        var rect = miniMap.CanvasRect;
        miniMapWidth = rect.Width;
        miniMapHeight = rect.Height;
        halfMiniMapWidth = miniMapWidth * 0.5f;
        halfMiniMapHeight = miniMapHeight * 0.5f;
        scaleOffsetX = miniMapWidth * m_MinimapScale;
        scaleOffsetY = miniMapHeight * m_MinimapScale;

        // A map with no extent along x or z cannot be scaled: the icons stay where they were authored.
        _flat = realMapWidth == 0f || realMapHeight == 0f;
        if (_flat)
        {
            Log($"The minimap's mapped area has no size ({realMapWidth} x {realMapHeight}); its icons stay where they are.");
        }
    }

    protected override void OnFrame()
    {
        if (_flat)
        {
            return;
        }

        PlaceTurned(imageTarget, m_tarGet);
        PlaceTurned(imageHarvest, m_HarvestTruck);
        PlaceImplement(imageTrailerPlow, m_TrailerPlow);
        PlaceImplement(imageTrailerSowing, m_TrailerSowing);
        PlaceImplement(imageTrailerWater, m_TrailerWater);
        PlaceImplement(imageTrailer, m_Trailer);
        RaiseDriven();
        if (m_Guide is not null)
        {
            var target = m_Guide.Target;
            if (imageCheck.GameObject.ActiveSelf != target is not null)
            {
                imageCheck.GameObject.SetActive(target is not null);
            }

            if (target is not null)
            {
                imageCheck.Transform.LocalPosition = MapPoint(target.Position);
            }
        }
        else if (keyCheck)
        {
            if (!imageCheck.GameObject.ActiveSelf)
            {
                imageCheck.GameObject.SetActive(true);
            }

            if (m_Check is not null)
            {
                imageCheck.Transform.LocalPosition = MapPoint(m_Check.Position);
            }
        }
        else if (imageCheck.GameObject.ActiveSelf)
        {
            imageCheck.GameObject.SetActive(false);
        }
    }

    public void SetCheck(Transform check) => m_Check = check;

    /// <summary>Where a world position lies on the minimap, relative to the minimap's centre.</summary>
    public Vector3 MapPoint(Vector3 world) => new(
        (world.X / realMapWidth * scaleOffsetX) - halfMiniMapWidth,
        (world.Z / realMapHeight * scaleOffsetY) - halfMiniMapHeight,
        0f);

    private void PlaceTurned(Image icon, Transform follows)
    {
        icon.Transform.LocalPosition = MapPoint(follows.Position);
        icon.Transform.LocalEulerAngles = new Vector3(0f, 0f, -follows.EulerAngles.Y);
    }

    /// <summary>The driven vehicle's arrow is drawn larger and over everything, the target's ring included.</summary>
    private void RaiseDriven()
    {
        if (m_Screen is null || _harvesterDriven == m_Screen.switchTruck)
        {
            return;
        }

        _harvesterDriven = m_Screen.switchTruck;
        var (driven, other) = m_Screen.switchTruck ? (imageHarvest, imageTarget) : (imageTarget, imageHarvest);
        driven.Placement.Size = new Vector2(drivenIconSize, drivenIconSize);
        other.Placement.Size = new Vector2(otherIconSize, otherIconSize);
        driven.Transform.SetSiblingIndex(int.MaxValue);
    }

    private void PlaceImplement(Image icon, Transform implement)
    {
        var shown = implement.GameObject.ActiveSelf;
        icon.GameObject.SetActive(shown);
        if (shown)
        {
            icon.Transform.LocalPosition = MapPoint(implement.Position);
        }
    }
}
