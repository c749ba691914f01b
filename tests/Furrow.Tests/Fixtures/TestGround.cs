using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Tests.Fixtures;

/// <summary>Static ground for physics tests: flat triangle terrain at height 0 around the origin and a straight ramp rising towards +z.</summary>
public sealed class TestGround
{
    /// <summary>Half the side of the flat terrain square, in metres.</summary>
    public const float HalfSize = 100f;

    public const float GridSpacing = 10f;

    /// <summary>Slope of the ramp in degrees.</summary>
    public const float RampAngle = 10f;

    public const float RampLength = 30f;

    public const float RampWidth = 12f;

    public const float RampThickness = 1f;

    /// <summary>The middle of the ramp's lower edge, where it leaves the flat ground.</summary>
    public static readonly Vector3 RampFoot = new(0f, 0f, 40f);

    private TestGround(GameObject terrain, GameObject ramp)
    {
        Terrain = terrain;
        Ramp = ramp;
    }

    public GameObject Terrain { get; }

    public GameObject Ramp { get; }

    /// <summary>The ramp's rotation: its forward climbs at <see cref="RampAngle"/> towards +z.</summary>
    public static Quaternion RampRotation => Angles.ToRotation(-RampAngle, 0f, 0f);

    /// <summary>A point on the ramp's surface, the given distance up the slope from the foot, on its centre line.</summary>
    public static Vector3 RampPoint(float along) => RampFoot + (Vector3.Transform(Vector3.UnitZ, RampRotation) * along);

    public static TestGround Spawn(TestWorld world)
    {
        var corners = (int)(2f * HalfSize / GridSpacing) + 1;
        var terrain = world.Spawn("Terrain", go =>
        {
            go.Transform.Position = new Vector3(-HalfSize, 0f, -HalfSize);
            go.AddComponent<MeshCollider>().SetHeightGrid(new float[corners, corners], GridSpacing);
        });

        var up = Vector3.Transform(Vector3.UnitY, RampRotation);
        var ramp = world.Spawn("Ramp", go =>
        {
            go.Transform.Position = RampPoint(RampLength / 2f) - (up * (RampThickness / 2f));
            go.Transform.Rotation = RampRotation;
            go.AddComponent<BoxCollider>().Size = new Vector3(RampWidth, RampThickness, RampLength);
        });

        return new TestGround(terrain, ramp);
    }
}
