/*
 * Reads each physics wheel's world pose and writes it to the mesh at the same index, one way only.
 */
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>Keeps an object's visual wheels on its physics wheels every frame.</summary>
public class WheelMeshFollow : Behaviour
{
    public PhysicsWheel[] wheelColliders = Array.Empty<PhysicsWheel>();
    /// <summary>
    /// Needs at least as many entries as wheelColliders, or OnFrame throws; extra meshes are left
    /// where they are.
    /// </summary>
    public GameObject[] wheelMeshes = Array.Empty<GameObject>();

    protected override void OnFrame()
    {
        for (var i = 0; i < wheelColliders.Length; i++)
        {
            wheelColliders[i].GetWorldPose(out var position, out var rotation);
            wheelMeshes[i].Transform.Position = position;
            wheelMeshes[i].Transform.Rotation = rotation;
        }
    }
}
