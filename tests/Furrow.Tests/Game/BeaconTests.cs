using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Tests.Fixtures;
using Camera = Furrow.Platform.Rendering.Camera;

namespace Furrow.Tests.Game;

/// <summary>The step beacon never stands behind the top bar and the objective line, and close up it keeps to a share of the screen.</summary>
public sealed class BeaconTests : IDisposable
{
    private readonly TestWorld _world = new();

    public BeaconTests() => GameSetup.Register(_world.Engine);

    public void Dispose() => _world.Dispose();

    private static float Up(Camera view, Vector3 point)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), view.ViewMatrix * view.ProjectionMatrix(1280f / 720f));
        return clip.Y / clip.W;
    }

    /// <summary>Each row: how far ahead of the tractor the beacon's target stands, and the least share of its height it must keep there.</summary>
    [Theory]
    [InlineData(16f, 0.2f)]
    [InlineData(30f, 0.2f)]
    [InlineData(60f, 0.15f)]
    [InlineData(110f, 0.08f)]
    public void The_beacon_s_top_stays_under_the_objective_line_and_close_up_within_its_share_of_the_screen(float ahead, float least)
    {
        var parts = _world.StartMission(2);
        var guide = _world.Engine.AllObjects().Select(o => o.GetComponent<MissionGuide>()).Single(g => g is not null)!;
        var target = guide.Target!.Position;
        var tractor = parts.Tractor.Vehicle.Root.Transform;
        // North of the target, heading south towards it: the farm lies that way.
        tractor.Position = new Vector3(target.X, tractor.Position.Y, target.Z + ahead);
        tractor.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _world.Seconds(3f);
        var view = parts.Screen.Screen.m_CameraFollow.m_camera;
        var beacon = guide.m_Beacon.Transform;
        var foot = Up(view, beacon.Position);
        var top = Up(view, beacon.Position + new Vector3(0f, Furrow.Game.Authoring.Map.Marker.BeamHeight * beacon.LocalScale.Y, 0f));

        Assert.True(guide.m_Beacon.ActiveSelf, "the beacon shows");
        Assert.True(top <= 0.65f, $"its top at {top:0.00} reaches the objective line");
        Assert.True(top - foot <= 0.61f, $"it stands {(top - foot) / 2f:P0} of the screen");
        Assert.InRange(beacon.LocalScale.Y, least, 1f);
    }

    /// <summary>Each row: how far ahead of the tractor the seller's beacon stands. Across the map the beam would be a hairline; it stays wide enough to catch the eye.</summary>
    [Theory]
    [InlineData(120f)]
    [InlineData(200f)]
    [InlineData(260f)]
    public void From_across_the_map_the_beacon_shows_and_stands_several_pixels_wide(float ahead)
    {
        var parts = _world.StartMission(2);
        var hitch = parts.Tractor.Hitch;
        hitch.HitchTo(hitch.m_TrailerReal.Transform.FindChild(ConectTrailer.ConnectorTrailer)!.GameObject);
        _world.Frames(1);
        var guide = _world.Engine.AllObjects().Select(o => o.GetComponent<MissionGuide>()).Single(g => g is not null)!;
        Assert.Equal(GuideStep.FirstStop, guide.Step);
        var target = guide.Target!.Position;
        var tractor = parts.Tractor.Vehicle.Root.Transform;
        tractor.Position = new Vector3(target.X, tractor.Position.Y, target.Z - ahead);
        tractor.Rotation = Quaternion.Identity;
        _world.Seconds(3f);
        var view = parts.Screen.Screen.m_CameraFollow.m_camera;
        var beacon = guide.m_Beacon.Transform;
        var half = Furrow.Game.Authoring.Map.Marker.BeamWidth * 0.5f * beacon.LocalScale.X;
        var middle = beacon.Position + new Vector3(0f, 2f, 0f);
        var pixels = (Across(view, middle + new Vector3(half, 0f, 0f)) - Across(view, middle - new Vector3(half, 0f, 0f))) * 0.5f * 1280f;

        Assert.True(guide.m_Beacon.ActiveSelf, "the beacon shows");
        Assert.True(pixels >= 8f, $"it stands {pixels:0.0} pixels wide");
    }

    /// <summary>Close up the beam hides, lest it stand between the camera and the vehicle; the ring at its foot still shows the spot.</summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(30f)]
    public void The_ring_at_the_beacon_s_foot_shows_near_and_far(float apart)
    {
        var parts = _world.StartMission(2);
        var guide = _world.Engine.AllObjects().Select(o => o.GetComponent<MissionGuide>()).Single(g => g is not null)!;
        var target = guide.Target!.Position;
        var tractor = parts.Tractor.Vehicle.Root.Transform;
        tractor.Position = new Vector3(target.X, tractor.Position.Y, target.Z + apart);
        _world.Seconds(0.5f);
        var ring = guide.m_BeaconRing;

        Assert.True(ring.ActiveInHierarchy, "the ring shows");
        Assert.Equal(new Vector2(target.X, target.Z), new Vector2(ring.Transform.Position.X, ring.Transform.Position.Z));
        Assert.Equal(apart >= guide.beaconClearance, guide.m_Beacon.ActiveSelf);
    }

    private static float Across(Camera view, Vector3 point)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), view.ViewMatrix * view.ProjectionMatrix(1280f / 720f));
        return clip.X / clip.W;
    }
}
