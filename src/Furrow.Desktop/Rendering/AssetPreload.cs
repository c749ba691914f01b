using System.Diagnostics;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;
using Mesh = Furrow.Platform.Rendering.Mesh;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Hands the run's shared textures and meshes to the graphics card while the boot screen waits, a few each frame: the
/// menu's first frame uploaded them all, and the first texture with mipmaps also built the driver's own program for
/// them, some 80 ms in a frame the player sees.
/// </summary>
internal sealed class AssetPreload
{
    /// <summary>Time a boot frame may spend on uploads before it leaves the rest for the next one (the first one alone takes longer).</summary>
    private static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(4);

    private readonly Queue<Texture> _textures = new();
    private readonly Queue<Mesh> _meshes = new();
    private readonly Stopwatch _clock = new();
    private bool _queued;

    /// <summary>Whether everything queued has gone to the card.</summary>
    public bool Done => _queued && _textures.Count == 0 && _meshes.Count == 0;

    /// <summary>Uploads the next few assets while the boot scene is up and its loader has made them; a later scene ends the round.</summary>
    public void Step(Engine engine, GpuResources resources)
    {
        if (engine.ActiveScene != SceneIndex.Boot)
        {
            // A return to the menu passes the boot screen again, and what went unused since has been let go.
            _queued = false;
            return;
        }

        if (!Farming_Game_System.isready)
        {
            return;
        }

        if (!_queued)
        {
            _queued = true;
            _textures.Clear();
            _meshes.Clear();
            foreach (var texture in WorldAssets.TexturesOf(engine).All.Concat(engine.Rendering.Textures.All))
            {
                _textures.Enqueue(texture);
            }

            foreach (var mesh in WorldAssets.MeshesOf(engine).All)
            {
                _meshes.Enqueue(mesh);
            }
        }

        _clock.Restart();
        while (_clock.Elapsed < FrameBudget && (_textures.Count > 0 || _meshes.Count > 0))
        {
            if (_textures.TryDequeue(out var texture))
            {
                resources.TextureFor(texture, engine.Rendering.Quality);
            }
            else if (_meshes.TryDequeue(out var mesh))
            {
                // The upload makes the copy with shared corners too, which the mesh draws with where it has no texture.
                resources.MeshFor(mesh);
            }
        }
    }
}
