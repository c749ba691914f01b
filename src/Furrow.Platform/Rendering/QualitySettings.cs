namespace Furrow.Platform.Rendering;

/// <summary>The graphics quality the game asks for: anti-aliasing, anisotropic filtering, shadows, and what the world's pixels, distant detail and small objects cost.</summary>
public sealed class QualitySettings
{
    /// <summary>The anisotropic level every texture gets at least when filtering is forced on.</summary>
    public const int ForcedAnisoLevel = 4;

    /// <summary>Below a quarter of the pixels in each direction the world turns to blocks too coarse to drive by.</summary>
    public const float MinRenderScale = 0.25f;

    private int _antiAliasing;
    private AnisotropicFiltering _anisotropic = AnisotropicFiltering.PerTexture;
    private ShadowQuality _shadows = ShadowQuality.HardOnly;
    private float _renderScale = 1f;
    private float _detailDistance = float.PositiveInfinity;
    private float _smallestSeen;

    /// <summary>Multisample count: 0 (off), 2, 4 or 8.</summary>
    /// <remarks>The window picks its samples when it opens, so a change here applies from the next start.</remarks>
    public int AntiAliasing
    {
        get => _antiAliasing;
        set
        {
            if (value is not (0 or 2 or 4 or 8))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Anti-aliasing takes 0, 2, 4 or 8 samples.");
            }

            Set(ref _antiAliasing, value);
        }
    }

    public AnisotropicFiltering AnisotropicFiltering
    {
        get => _anisotropic;
        set => Set(ref _anisotropic, value);
    }

    public ShadowQuality Shadows
    {
        get => _shadows;
        set => Set(ref _shadows, value);
    }

    /// <summary>The world is drawn at this fraction of the window's width and height and then stretched over it; the interface always gets every pixel.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set
        {
            if (!(value >= MinRenderScale && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The render scale runs from {MinRenderScale} to 1.");
            }

            Set(ref _renderScale, value);
        }
    }

    /// <summary>Metres from the eye beyond which a mesh that has a coarse stand-in is drawn as that stand-in; infinite keeps every mesh's detail.</summary>
    public float DetailDistance
    {
        get => _detailDistance;
        set
        {
            if (!(value >= 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The detail distance cannot be negative.");
            }

            Set(ref _detailDistance, value);
        }
    }

    /// <summary>The smallest object drawn, as its radius over its distance from the eye: 0 draws everything, 0.01 leaves out a ball of 1 m radius beyond 100 m.</summary>
    public float SmallestSeen
    {
        get => _smallestSeen;
        set
        {
            if (!(value >= 0f && value < 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The smallest size seen runs from 0 to below 1.");
            }

            Set(ref _smallestSeen, value);
        }
    }

    /// <summary>Counts the changes, so that the renderer re-applies texture filtering only then.</summary>
    public int Version { get; private set; }

    /// <summary>The anisotropic level a texture with its own level is drawn with under these settings.</summary>
    public int EffectiveAnisoLevel(int textureLevel) => _anisotropic switch
    {
        AnisotropicFiltering.Off => 1,
        AnisotropicFiltering.ForcedOn => Math.Max(textureLevel, ForcedAnisoLevel),
        _ => textureLevel,
    };

    private void Set<T>(ref T field, T value)
        where T : struct
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
