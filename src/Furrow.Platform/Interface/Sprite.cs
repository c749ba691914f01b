using System.Numerics;

namespace Furrow.Platform.Interface;

/// <summary>A picture for a widget: a texture by name and, optionally, the region of it to show.</summary>
/// <param name="Texture">The texture's resource name, as the drawer looks it up.</param>
public sealed record Sprite(string Texture)
{
    /// <summary>Corner of the region in texture pixels from the texture's top-left corner, as image files store rows.</summary>
    public Vector2 RegionOrigin { get; init; }

    /// <summary>Size of the region in texture pixels; zero means the whole texture.</summary>
    public Vector2 RegionSize { get; init; }

    public bool IsWholeTexture => RegionSize == Vector2.Zero;
}
