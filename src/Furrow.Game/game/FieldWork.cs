using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>What the three implements share: working a tile they enter and telling whether the mission's tile count is reached.</summary>
public static class FieldWork
{
    public const string FieldMeshTag = "FieldMesh";

    /// <summary>A field mission completes once one implement has worked more than this many tiles.</summary>
    public const int TilesToComplete = 290;

    /// <summary>The unworked tile behind a collider, or null when the collider is not a tile or the tile is worked.</summary>
    public static FieldMesh? UnworkedTile(Collider other)
    {
        if (other.GameObject.Tag != FieldMeshTag)
        {
            return null;
        }

        var tile = other.GameObject.RequireComponent<FieldMesh>();
        return tile.keyActive ? null : tile;
    }

    /// <summary>Gives the tile the implement's look on its own material and marks it worked.</summary>
    public static void Work(FieldMesh tile, Texture texture, Engine engine)
    {
        var material = tile.GameObject.RequireComponent<MeshRenderer>().Material!;
        var shader = engine.Rendering.Shaders.Find(ShaderRegistry.VertexLit);
        if (shader is not null)
        {
            material.Shader = shader;
        }

        material.MainTexture = texture;
        tile.keyActive = true;
    }
}
