using System.Numerics;
using Furrow.Game.Authoring.Vehicles;
using Furrow.Platform.Audio;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>Gives a vehicle its engine as heard in the world: the engine source placed on the vehicle, its start-up, and the harvester's cutter.</summary>
public static class EngineSoundRig
{
    /// <summary>Within this distance an engine plays at its full level: a little beyond the chase camera's, so the driven vehicle is heard whole.</summary>
    public const float NearDistance = 12f;

    private static readonly Vector3 CutterPlace = new(0f, 1f, 3.4f);

    public static EngineSound Add(AssembledVehicle vehicle, Transform cameraTarget, CameraFollow follow, EngineVoice voice, AudioClip start, AudioClip? cutterClip = null)
    {
        var source = vehicle.EngineSound;
        source.Spatial = true;
        source.NearDistance = NearDistance;

        // Silent until the vehicle is first driven: the start-up brings it in.
        source.Level = 0f;
        var sound = vehicle.Root.AddComponent<EngineSound>();
        sound.engine = source;
        sound.startClip = start;
        sound.chaseCamera = follow;
        sound.cameraTarget = cameraTarget;
        sound.body = vehicle.Body;
        sound.voice = voice;
        sound.controllers = vehicle.Drivers.Select(d => d.Controller).ToArray();
        if (cutterClip is not null)
        {
            var holder = new GameObject("CutterSound");
            holder.Transform.SetParent(vehicle.Root.Transform, keepWorldPose: false);
            holder.Transform.LocalPosition = CutterPlace;
            var cutter = holder.AddComponent<AudioSource>();
            cutter.Clip = cutterClip;
            cutter.Loop = true;
            cutter.Spatial = true;
            cutter.NearDistance = NearDistance;
            cutter.Level = 0f;
            sound.cutter = cutter;
        }

        return sound;
    }
}
