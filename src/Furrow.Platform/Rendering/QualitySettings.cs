namespace Furrow.Platform.Rendering;

/// <summary>The graphics quality the game asks for: anti-aliasing samples, anisotropic filtering and shadows.</summary>
public sealed class QualitySettings
{
    /// <summary>The anisotropic level every texture gets at least when filtering is forced on.</summary>
    public const int ForcedAnisoLevel = 4;

    private int _antiAliasing;
    private AnisotropicFiltering _anisotropic = AnisotropicFiltering.PerTexture;
    private ShadowQuality _shadows = ShadowQuality.HardOnly;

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
