using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>The numbers of the world pass that no scene sets.</summary>
internal static class RenderTuning
{
    /// <summary>Where the eye stands when the scene has no camera: behind and above the origin, looking at it.</summary>
    public static readonly Vector3 DefaultEye = new(0f, 12f, -22f);

    public const float DefaultFieldOfView = 60f;

    public const float DefaultNear = 0.3f;

    public const float DefaultFar = 1000f;

    /// <summary>Radius of the sky sphere round the eye, kept inside the far clip.</summary>
    public const float SkyRadius = 400f;

    /// <summary>How far a shadow sits above the ground so that the ground never shows through it.</summary>
    public const float ShadowLift = 0.03f;

    /// <summary>A shadow is this much larger than the object's footprint.</summary>
    public const float ShadowMargin = 1.15f;

    /// <summary>Diameter of a lamp's glowing ball in world units.</summary>
    public const float GlowSize = 0.35f;

    /// <summary>How much brighter than its light colour a lamp's ball shows, so it reads as a light source.</summary>
    public const float GlowBrightness = 1.6f;

    public static readonly Vector4 DefaultHorizon = new(0.85f, 0.9f, 0.95f, 1f);

    public static readonly Vector4 DefaultGround = new(0.35f, 0.33f, 0.3f, 1f);

    /// <summary>
    /// Vertices drawn between two hand-overs to the driver within the world: enough that each hand-over carries real work,
    /// few enough that a busy farm view goes over in several parts (between 10,000 and 40,000 measured alike).
    /// </summary>
    public const int FlushEveryVertices = 20_000;

    /// <summary>
    /// The side in metres of the cells a large flat mesh is cut into, so that a lamp's light is worked out only on the
    /// cells it can reach: a fifth of a headlight's reach, which keeps the lit part of a yard tight (finer measured no better).
    /// </summary>
    public const float LampCellSize = 3f;

    /// <summary>
    /// The world's drawn pixels from which a large flat mesh a lamp reaches draws in cells. Below (the smaller modes at
    /// 1280x720) a lit pixel costs too little for the cells' extra draw calls, which the drawing thread makes one by one, to pay.
    /// </summary>
    public const int LampCellsFromPixels = 800_000;

    /// <summary>The height in metres under which a mesh counts as flat enough to cut into cells along its ground plane.</summary>
    public const float LampCellFlatness = 0.5f;

    /// <summary>
    /// How far in metres a camera, a light or a renderer may stand from where a kept picture of the world drew it and
    /// the picture still be shown under a dialog: half a millimetre, under a fifth of a pixel at 2560x1440 on a thing 4 m away.
    /// </summary>
    public const float StillMove = 0.0005f;

    /// <summary>How much of its length an axis of a thing's placement may turn or stretch likewise: a ten-thousandth, a seventh of a pixel's angle at 2560x1440.</summary>
    public const float StillTurn = 0.0001f;

    /// <summary>Frames between two looks for meshes, textures and batches that are no longer drawn.</summary>
    public const int PruneEvery = 300;
}
