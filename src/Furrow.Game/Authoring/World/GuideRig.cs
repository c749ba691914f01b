/*
 * Wires the guidance objects to vehicles, screen and map that are already built; nothing here runs
 * per frame. Build creates one object holding the mission guide and the hitch guide, then puts the
 * speedometer on the speed label's object and the map focus on the map camera. These components
 * share the same guide, screen and vehicle references, and the hitch, the chase camera's follower,
 * the minimap and the map focus are given the guide too. Distances and limits come from
 * GuidanceTuning.Farm, while Connector finds each free-standing implement's hitch point.
 */
using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Screens;
using Furrow.Game.Authoring.Tuning;
using Furrow.Game.Scripts.Camera;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>Builds what shows the player the way: the mission guide with its beacon and the trailer's mark beside the harvester, the speedometer, and the map view's focus.</summary>
public static class GuideRig
{
    /// <summary>The mark where the trailer stands is a little larger than the trailer, so that parking on it is easy to see.</summary>
    private static readonly Vector3 PourSpotMarkSize = new(3f, 1f, 4.6f);

    /// <summary>
    /// Call this once the vehicles, missions, screen and map camera exist, because their references
    /// and some values are read here a single time. Only the guide's own object is added to roots:
    /// the beacon and ring hang below it, and the trailer mark hangs from the pour spot.
    /// </summary>
    public static MissionGuide Build(FarmMapParts map, TractorParts tractor, HarvesterParts harvester, GameScreenParts screen, MissionParts missions, GameObject mapCamera, List<GameObject> roots)
    {
        var tuning = GuidanceTuning.Farm;
        var go = new GameObject("MissionGuide");
        roots.Add(go);
        var guide = go.AddComponent<MissionGuide>();
        guide.m_Screen = screen.Screen;
        guide.m_Hitch = tractor.Hitch;
        // The link runs both ways, so the guide component has to exist before the hitch can be
        // given it.
        tractor.Hitch.m_Guide = guide;
        guide.m_Flags = tractor.HitchFlags;
        guide.m_Plough = tractor.Plough;
        guide.m_Sower = tractor.Sower;
        guide.m_Water = tractor.Water;
        guide.m_Trailer = tractor.Trailer;
        guide.m_Harvest = harvester.Controls;
        guide.m_Delivery = harvester.Delivery;
        guide.m_TrailerCopy = tractor.CargoTrailer.Transform;
        guide.m_DeliveryBox = map.DeliveryBox.Transform;
        // Only the first field block is used, so the map must have at least one; an empty list
        // fails here.
        var block = map.FieldBlocks[0];
        var plots = block.Centre;
        // The block is flat map data: its Y becomes world Z, with the height set to 0.
        guide.m_Plots = FarmKit.Group(go, "Plots", new Vector3(plots.X, 0f, plots.Y)).Transform;
        // Half extents, to be measured either way from the centre: a block from (10, 20) to (50,
        // 40) gives (20, 10).
        guide.plotsHalfSize = (block.Max - block.Min) * 0.5f;
        guide.m_PourSpot = FarmKit.Group(harvester.Vehicle.Root, "Pour spot", HarvesterRig.PourSpot).Transform;
        var mark = new GameObject("Trailer mark");
        FarmKit.Part(mark, "Pad", map.Kit.Farm.Meshes.Tile, map.Kit.MarkerRing, Vector3.Zero, PourSpotMarkSize);
        // Without keeping the world pose, the mark's position counts from the pour spot, so it
        // travels and turns with the harvester.
        mark.Transform.SetParent(guide.m_PourSpot, keepWorldPose: false);
        mark.Transform.LocalPosition = new Vector3(0f, MarkLift, 0f);
        mark.SetActive(false);
        guide.m_PourSpotMark = mark;
        guide.m_ArrowsToTown = map.ArrowsToTown;
        guide.m_ArrowsBack = map.ArrowsBack;
        // The stops are copied into new collections, so stops added to the missions after this
        // call do not reach the guide.
        guide.m_FirstStops = [.. missions.FirstStops];
        guide.m_LastStops = [.. missions.LastStops];
        var beacon = Marker.Build(map.Kit, "Guide beacon");
        beacon.Transform.SetParent(go.Transform, keepWorldPose: false);
        beacon.SetActive(false);
        guide.m_Beacon = beacon;
        var ring = Marker.Ring(map.Kit, "Guide ring");
        ring.Transform.SetParent(go.Transform, keepWorldPose: false);
        ring.SetActive(false);
        guide.m_BeaconRing = ring;
        guide.beaconWideFrom = tuning.BeaconWideFrom;
        guide.beaconWidest = tuning.BeaconWidest;
        guide.m_Tractor = tractor.Vehicle.Root.Transform;
        guide.m_Harvester = harvester.Vehicle.Root.Transform;
        guide.beaconClearance = tuning.BeaconClearance;
        // Takes the camera the follower holds at this moment, so the follower must have been given
        // its camera earlier.
        guide.m_View = screen.Screen.m_CameraFollow.m_camera;
        screen.Screen.m_CameraFollow.m_Guide = guide;
        guide.beaconHeight = Marker.BeamHeight;
        guide.txtObjective = screen.Objective;
        guide.txtBriefingTitle = screen.BriefingTitle;
        guide.txtPouring = screen.Pouring;
        guide.txtSteps = screen.Steps;
        guide.txtStepDone = screen.StepDone;

        var hitchGuide = go.AddComponent<HitchGuide>();
        hitchGuide.m_Screen = screen.Screen;
        hitchGuide.m_Flags = tractor.HitchFlags;
        hitchGuide.m_Tractor = tractor.Vehicle.Body;
        hitchGuide.m_Hitch = tractor.Hitch.Transform;
        hitchGuide.m_Guide = guide;
        var implements = tractor.FreeStanding;
        // This array and the connector array are both converted from the same source in order, so
        // one index means the same implement in both.
        hitchGuide.m_Implements = Array.ConvertAll(implements, implement => implement.Transform);
        hitchGuide.m_Connectors = Array.ConvertAll(implements, Connector);
        hitchGuide.m_Line = FarmKit.Part(go, "Hitch line", map.Kit.Farm.Meshes.Box, map.Kit.MarkerArrow, Vector3.Zero, HitchLineSection);
        hitchGuide.m_Line.SetActive(false);
        hitchGuide.m_HintPanel = screen.HitchHint;
        // The hint panel must have children named "Text" and "HitchButton"; the lookups do not
        // handle a missing one.
        hitchGuide.txtHint = screen.HitchHint.Find("Text")!.RequireComponent<Label>();
        hitchGuide.m_HitchButton = screen.HitchHint.Find("HitchButton")!;
        // Subscribes this hitch guide to the button; building twice on one screen would leave two
        // handlers on it.
        hitchGuide.m_HitchButton.RequireComponent<Button>().Clicked += hitchGuide.HitchAimed;
        // The three distances nest: at 5 m from a connector the guide shows (8 m) but not the
        // button (3 m), and the hitch takes by itself only within 0.6 m. Keep that order when
        // tuning.
        hitchGuide.takeDistance = tuning.HitchTakeDistance;
        hitchGuide.takeAngle = tuning.HitchTakeAngle;
        hitchGuide.buttonReach = tuning.HitchButtonReach;
        hitchGuide.reach = tuning.HitchReach;
        hitchGuide.forwardTolerance = tuning.HitchForwardTolerance;
        screen.Minimap.m_Guide = guide;

        var speed = screen.Speed.GameObject.AddComponent<Speedometer>();
        speed.m_Screen = screen.Screen;
        speed.m_Tractor = tractor.Vehicle.Body;
        speed.m_Harvester = harvester.Vehicle.Body;
        speed.txtSpeed = screen.Speed;

        var focus = mapCamera.AddComponent<MapViewFocus>();
        focus.m_Screen = screen.Screen;
        focus.m_Tractor = tractor.Vehicle.Root.Transform;
        focus.m_Harvester = harvester.Vehicle.Root.Transform;
        focus.m_Guide = guide;
        focus.closestHalfHeight = tuning.MapViewClosestHalfHeight;
        focus.spread = tuning.MapViewSpread;
        // With an inset of 4, marks stay between 266 and 1074 across and between 290 and 544 up.
        focus.markInset = tuning.MapViewMarkInset;
        focus.freeMin = tuning.MapViewFreeMin;
        focus.freeMax = tuning.MapViewFreeMax;
        // The outer limit comes from the map camera's own zoom limit instead of the guidance
        // tuning, so the two agree; the TouchCamera must already be on the camera with its limit
        // set.
        focus.farthestHalfHeight = mapCamera.RequireComponent<TouchCamera>().farthestSize;
        focus.m_Marks = screen.MapMarks;
        focus.imageYou = screen.YouAreHere;
        focus.imageTarget = screen.MapTarget;
        return guide;
    }

    /// <summary>The hitch guide's bar: its width and height; its length is stretched to the connector.</summary>
    private static readonly Vector3 HitchLineSection = new(0.14f, 0.14f, 1f);

    /// <summary>The connector of a free-standing implement: its child named by an implement kind's connector name.</summary>
    private static Transform Connector(GameObject implement)
    {
        // Kinds are tried in list order and the first connector name found among the implement's
        // children wins.
        foreach (var kind in ImplementKinds.All)
        {
            if (implement.Transform.FindChild(kind.Connector) is { } connector)
            {
                return connector;
            }
        }

        // Stops the build when no kind matches, so an implement without a connector never enters
        // the hitch guide's arrays.
        throw new InvalidOperationException($"'{implement.Name}' has no hitch connector.");
    }

    /// <summary>The mark floats this far above the harvester's origin, which rides at the ground: over the standing wheat, so it is seen from the chase camera.</summary>
    private const float MarkLift = MapLayout.CropHeight + 0.35f;
}
