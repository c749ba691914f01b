using System.Numerics;
using System.Runtime.InteropServices;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;
using Raylib_cs;
using Camera = Furrow.Platform.Rendering.Camera;
using Material = Furrow.Platform.Rendering.Material;
using Mesh = Furrow.Platform.Rendering.Mesh;

namespace Furrow.Desktop.Rendering;

/// <summary>Draws the world from the active camera: the sky, every live mesh renderer batched by mesh and look, the shadows and the lamps.</summary>
/// <remarks>Renderers that share a mesh and a look go to the card in one instanced call; per frame nothing is allocated once the batches have grown.</remarks>
public sealed class WorldRenderer : IDisposable
{
    private const int CullFaceFront = 0;

    private readonly GpuResources _resources;
    private readonly GpuProgram _lit;
    private readonly GpuProgram _litAnisotropic;
    private readonly GpuProgram _litLamps;
    private readonly GpuProgram _litLampsAnisotropic;
    private readonly GpuProgram _unlit;
    private readonly GpuProgram _unlitAnisotropic;
    private readonly GpuProgram _litUntextured;
    private readonly GpuProgram _litLampsUntextured;
    private readonly GpuProgram _unlitUntextured;
    private readonly GpuProgram _litWelded;
    private readonly GpuProgram _litLampsWelded;
    private readonly GpuProgram _unlitWelded;
    private readonly GpuProgram _sky;
    private readonly List<GpuProgram> _programs = new();
    private readonly Dictionary<BatchKey, DrawBatch> _batches = new();
    private readonly List<DrawBatch> _opaque = new();
    private readonly List<DrawBatch> _transparent = new();
    private readonly List<BatchKey> _staleBatches = new();
    private readonly DrawBatch _shadowBatch;
    private readonly InstancedDraw _instances = new();
    private readonly ViewFrustum _frustum = new();
    private readonly ScaledTarget _scaled = new();

    /// <summary>The world at the window's full size, drawn while it stands still under a shade and shown again until it changes.</summary>
    private readonly ScaledTarget _held = new();
    private readonly DriverFlush _flush = new();
    private readonly Mesh _skySphere = Primitives.Sphere(1f, 24, 12, "Sky");
    private readonly Mesh _glowSphere = Primitives.Sphere(0.5f, 10, 6, "Lamp glow");
    private readonly Texture _hardShadow = ShadowBlobs.Hard();
    private readonly Texture _softShadow = ShadowBlobs.Soft();
    private readonly Vector3[] _lampPositions = new Vector3[ShaderSources.MaxLamps];
    private readonly Vector3[] _lampColours = new Vector3[ShaderSources.MaxLamps];
    private readonly float[] _lampRanges = new float[ShaderSources.MaxLamps];
    private readonly Vector3[] _lampDirections = new Vector3[ShaderSources.MaxLamps];
    private readonly float[] _lampCones = new float[ShaderSources.MaxLamps];
    private readonly float[] _lampDistances = new float[ShaderSources.MaxLamps];
    private readonly Vector3[] _lampLows = new Vector3[ShaderSources.MaxLamps];
    private readonly Vector3[] _lampHighs = new Vector3[ShaderSources.MaxLamps];
    private readonly LampCone[] _lampReaches = new LampCone[ShaderSources.MaxLamps];
    private readonly Vector3[] _localLows = new Vector3[ShaderSources.MaxLamps];
    private readonly Vector3[] _localHighs = new Vector3[ShaderSources.MaxLamps];
    private readonly Vector3[] _usedPositions = new Vector3[ShaderSources.MaxLamps];
    private readonly Vector3[] _usedColours = new Vector3[ShaderSources.MaxLamps];
    private readonly float[] _usedRanges = new float[ShaderSources.MaxLamps];
    private readonly Vector3[] _usedDirections = new Vector3[ShaderSources.MaxLamps];
    private readonly float[] _usedCones = new float[ShaderSources.MaxLamps];
    private readonly Dictionary<(Mesh Mesh, int Columns, int Rows), (LampCells? Cells, long LastUsed)> _cells = new();
    private readonly List<(Mesh Mesh, int Columns, int Rows)> _staleCells = new();
    private long _worldsDrawn;
    private bool _cutLarge;
    private bool _lampsLit;
    private int _lampCount;
    private int _verticesSinceFlush;
    private Matrix4x4 _viewProjection;
    private int _skyInstance;
    private int _firstGlow;
    private int _nowhere;
    private float _shade = -1f;

    // The world of the last frame under a shade, and the one the picture in _keptIn shows.
    private readonly WorldStillness _lastShaded = new();
    private readonly WorldStillness _kept = new();
    private ScaledTarget? _keptIn;

    public WorldRenderer(GpuResources resources)
    {
        _resources = resources;
        _lit = Program(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _litAnisotropic = Program(ShaderSources.LitVertex, ShaderSources.LitFragmentAnisotropic);
        _litLamps = Program(ShaderSources.LitVertex, ShaderSources.LitFragmentLamps);
        _litLampsAnisotropic = Program(ShaderSources.LitVertex, ShaderSources.LitFragmentLampsAnisotropic);
        _unlit = Program(ShaderSources.UnlitVertex, ShaderSources.UnlitFragment);
        _unlitAnisotropic = Program(ShaderSources.UnlitVertex, ShaderSources.UnlitFragmentAnisotropic);
        _litUntextured = Program(ShaderSources.LitVertex, ShaderSources.LitFragmentUntextured);
        _litLampsUntextured = Program(ShaderSources.LitVertex, ShaderSources.LitFragmentLampsUntextured);
        _unlitUntextured = Program(ShaderSources.UnlitVertex, ShaderSources.UnlitFragmentUntextured);
        _litWelded = Program(ShaderSources.LitVertexFlat, ShaderSources.LitFragmentUntexturedFlat);
        _litLampsWelded = Program(ShaderSources.LitVertexFlat, ShaderSources.LitFragmentLampsUntexturedFlat);
        _unlitWelded = Program(ShaderSources.UnlitVertexFlat, ShaderSources.UnlitFragmentUntexturedFlat);
        _sky = Program(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        var shadowPlane = Primitives.Plane(1f, 1f, 1, "Shadow");
        _shadowBatch = new DrawBatch(new BatchKey(shadowPlane, ShaderKind.Unlit, null, Vector4.One, Vector2.One));
    }

    /// <summary>Instanced draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Times the world's draws were handed to the driver in the last frame, the last of them once the world was whole.</summary>
    public int Flushes { get; private set; }

    /// <summary>Mesh renderers drawn in the last frame.</summary>
    public int ObjectsDrawn { get; private set; }

    /// <summary>Mesh and texture uploads so far.</summary>
    public int Uploads => _resources.Uploads;

    /// <summary>Batches made in the last frame: new looks that came into view, or a new world.</summary>
    public int NewBatches { get; private set; }

    /// <summary>Whether a lamp lit the last frame, so that the lit draws read the lamps.</summary>
    public bool LampsLit => _lampsLit;

    /// <summary>Width and height in pixels the world was drawn at in the last frame.</summary>
    public (int Width, int Height) DrawnSize { get; private set; }

    /// <summary>Draws the world into the current frame; call between BeginDrawing and the interface.</summary>
    /// <param name="light">
    /// Below 1, a black shade the interface lays over the whole window leaves this much light: a world drawn at a lower
    /// size takes it in the stretch it needs anyway, one at full size in its programs' last step, so that the interface
    /// draws no pass of its own over every pixel.
    /// </param>
    /// <returns>Whether the world was drawn darkened by <paramref name="light"/>.</returns>
    public bool Draw(Engine engine, int width, int height, float light = 1f)
    {
        var state = engine.Rendering;
        var (drawnWidth, drawnHeight) = ScaledTarget.SizeFor(width, height, state.Quality.RenderScale);
        var scaled = drawnWidth < width || drawnHeight < height;
        var print = 0UL;
        var still = false;
        if (light < 1f)
        {
            // A shade is up over a dialog and the game stands still under it: a world drawn as the frame before is kept as a
            // picture, and shown again while nothing moves, which costs one copy a frame.
            print = WorldStillness.Of(state, width, height);
            still = _lastShaded.Matches(print, state);
            _lastShaded.Keep(print, state);
        }
        else
        {
            _lastShaded.Forget();
            _kept.Forget();
            _held.Unload();
        }

        var target = scaled ? _scaled : still ? _held : null;
        if (target is not null && target == _keptIn && _kept.Matches(print, state))
        {
            DrawCalls = 0;
            NewBatches = 0;
            ObjectsDrawn = 0;
            Flushes = 0;
            target.Stretch(width, height, light);
            HandOver();
            return true;
        }

        target?.Begin(scaled ? drawnWidth : width, scaled ? drawnHeight : height, width, height);
        DrawnSize = scaled ? (drawnWidth, drawnHeight) : (width, height);
        _cutLarge = (long)DrawnSize.Width * DrawnSize.Height >= RenderTuning.LampCellsFromPixels;
        Shade(target is null ? light : 1f);
        DrawWorld(state, width, height);
        target?.EndAndStretch(width, height, light);
        if (target is not null && light < 1f)
        {
            _kept.Keep(print, state);
            _keptIn = target;
        }
        else
        {
            _kept.Forget();
        }

        // The world is whole: the rasteriser finishes it while the interface is submitted.
        HandOver();

        if (_resources.Frame % RenderTuning.PruneEvery == 0)
        {
            Prune();
        }

        return light < 1f;
    }

    /// <summary>The light every program leaves of what it draws (1 as drawn); set again only when it changes.</summary>
    private void Shade(float light)
    {
        if (light == _shade)
        {
            return;
        }

        _shade = light;
        foreach (var program in _programs)
        {
            program.Set(program.Shade, light);
        }
    }

    private void DrawWorld(RenderState state, int width, int height)
    {
        DrawCalls = 0;
        NewBatches = 0;
        ObjectsDrawn = 0;
        Flushes = 0;
        _verticesSinceFlush = 0;
        var aspect = height > 0 ? (float)width / height : 1f;
        var camera = state.FindActiveCamera();
        Vector3 eye;
        Matrix4x4 view;
        Matrix4x4 projection;
        Vector4 background;
        if (camera is not null)
        {
            eye = camera.Transform.Position;
            view = camera.ViewMatrix;
            projection = camera.ProjectionMatrix(aspect);
            background = camera.BackgroundColour;
        }
        else
        {
            eye = RenderTuning.DefaultEye;
            view = Camera.ViewFrom(eye, Angles.LookRotation(-eye, Vector3.UnitY));
            projection = Camera.Perspective(RenderTuning.DefaultFieldOfView, aspect, RenderTuning.DefaultNear, RenderTuning.DefaultFar);
            background = new Vector4(0.45f, 0.62f, 0.85f, 1f);
        }

        Raylib.ClearBackground(ToColor(background * new Vector4(_shade, _shade, _shade, 1f)));
        _frustum.Set(view * projection);
        _worldsDrawn++;
        _lampCount = PickLamps(state, eye);
        _lampsLit = _lampCount > 0;
        PlaceLamps();
        Collect(state, eye, camera?.Projection ?? ProjectionKind.Perspective, camera?.OrthographicSize ?? 0f);
        BatchOrder.NearestFirst(_opaque);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        _viewProjection = Matrix4x4.Transpose(view * projection);
        StageInstances(state, eye);

        var sun = state.FindSun();
        var sunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward);
        var sunColour = sun is null ? Vector3.Zero : sun.Colour * sun.Intensity;

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The world's axes are left-handed, so after projection its outward faces wind clockwise.
        Rlgl.SetCullFace(CullFaceFront);
        SetLight(_lit, state.Settings, sunDirection, sunColour);
        SetLight(_litAnisotropic, state.Settings, sunDirection, sunColour);
        SetLight(_litUntextured, state.Settings, sunDirection, sunColour);
        SetLight(_litWelded, state.Settings, sunDirection, sunColour);
        if (_lampsLit)
        {
            // The lamps themselves go to these per draw, only those that reach it.
            SetLight(_litLamps, state.Settings, sunDirection, sunColour);
            SetLight(_litLampsAnisotropic, state.Settings, sunDirection, sunColour);
            SetLight(_litLampsUntextured, state.Settings, sunDirection, sunColour);
            SetLight(_litLampsWelded, state.Settings, sunDirection, sunColour);
        }

        foreach (var batch in _opaque)
        {
            DrawBatch(batch, state.Quality);
        }

        Rlgl.DisableDepthMask();
        // After the opaque world, so that only the pixels it left uncovered pay for the sky.
        DrawSky(state.Settings, eye, sunDirection, sunColour);
        DrawShadows(state);
        foreach (var batch in _transparent)
        {
            DrawBatch(batch, state.Quality);
        }

        DrawGlows(state);
        InstancedDraw.End();
        Rlgl.EnableDepthMask();

        GpuResources.RestoreCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
    }

    public void Dispose()
    {
        _scaled.Dispose();
        _held.Dispose();
        foreach (var program in _programs)
        {
            program.Dispose();
        }

        _instances.Dispose();
    }

    private void Collect(RenderState state, Vector3 eye, ProjectionKind projection, float orthographicSize)
    {
        foreach (var batch in _opaque)
        {
            batch.Clear();
        }

        foreach (var batch in _transparent)
        {
            batch.Clear();
        }

        _opaque.Clear();
        _transparent.Clear();
        _shadowBatch.Clear();
        var quality = state.Quality;
        var shadows = quality.Shadows != ShadowQuality.Off;
        var groundHeight = state.Settings.ShadowGroundHeight + RenderTuning.ShadowLift;
        var renderers = state.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            var material = renderer.DrawnMaterial;
            if (!renderer.IsLive || mesh is null || material is null || material.Shader.Kind == ShaderKind.Skybox)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorld;
            if (shadows && renderer.CastShadows)
            {
                // The shadow lies apart from its object and may be in view when the object is not.
                var shadow = ShadowPlacement(renderer, mesh, world, groundHeight);
                ViewFrustum.WorldBox(_shadowBatch.Key.Mesh.Bounds, shadow, out var shadowCentre, out var shadowHalf);
                if (_frustum.MaySee(shadowCentre, shadowHalf))
                {
                    _shadowBatch.Add(shadow);
                }
            }

            ViewFrustum.WorldBox(mesh.Bounds, world, out var centre, out var halfSize);
            if (!_frustum.MaySee(centre, halfSize))
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(eye, centre);
            var seen = DetailChoice.SeenDistanceSquared(projection, orthographicSize, eye, centre);
            if (DetailChoice.For(mesh, halfSize, seen, quality) is not { } drawn)
            {
                continue;
            }

            if (!ReferenceEquals(drawn, mesh))
            {
                // A stand-in may reach a little past the mesh it stands for, and a lamp that lights only that part must still count.
                ViewFrustum.WorldBox(drawn.Bounds, world, out centre, out halfSize);
            }

            mesh = drawn;
            var lamps = _lampsLit && material.Shader.Kind != ShaderKind.Unlit ? LampsReaching(centre, halfSize) : 0;
            var cells = CellsOf(mesh, renderer.Transform.LossyScale);
            var key = lamps != 0 && cells is not null && _cutLarge
                ? new BatchKey(cells.Mesh, material.Shader.Kind, material.MainTexture, material.Colour, material.TextureScale, lamps, cells)
                : new BatchKey(mesh, material.Shader.Kind, material.MainTexture, material.Colour, material.TextureScale, lamps);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new DrawBatch(key);
                _batches[key] = batch;
                NewBatches++;
            }

            if (batch.Count == 0)
            {
                (key.IsTransparent ? _transparent : _opaque).Add(batch);
            }

            batch.Add(world, distance);
            batch.LastUsed = _resources.Frame;
            ObjectsDrawn++;
        }

        foreach (var batch in _opaque)
        {
            batch.SortNearestFirst();
        }
    }

    /// <summary>
    /// Lays the shadow plane, one unit square, flat at the ground height under the centre of the
    /// mesh. A ShadowSize other than zero is used as it stands; otherwise the footprint comes from
    /// bounds and scale. Bounds of 2 by 1 with scales -1.5 and 2 give 3 by 2, then times the
    /// margin; the absolute value keeps a mirrored object from turning the plane over.
    /// </summary>
    private static Matrix4x4 ShadowPlacement(MeshRenderer renderer, Mesh mesh, Matrix4x4 world, float groundHeight)
    {
        var scale = renderer.Transform.LossyScale;
        var size = renderer.ShadowSize != Vector2.Zero
            ? renderer.ShadowSize
            : new Vector2(mesh.Bounds.Size.X * MathF.Abs(scale.X), mesh.Bounds.Size.Z * MathF.Abs(scale.Z)) * RenderTuning.ShadowMargin;
        var centre = Vector3.Transform(mesh.Bounds.Center, world);
        var forward = renderer.Transform.Forward;
        // Only the turn about the vertical axis is kept, so a tilted object still has a level
        // shadow. Forward (1, 0, 0) gives a quarter turn, which carries the plane's Z axis onto X.
        var heading = MathF.Atan2(forward.X, forward.Z);
        return Matrix4x4.CreateScale(size.X, 1f, size.Y)
            * Matrix4x4.CreateRotationY(heading)
            * Matrix4x4.CreateTranslation(centre.X, groundHeight, centre.Z);
    }

    private void DrawBatch(DrawBatch batch, QualitySettings quality)
    {
        var key = batch.Key;
        if (key.Cells is not null)
        {
            DrawCells(batch, key.Cells, quality);
            return;
        }

        var mesh = _resources.MeshFor(key.Mesh, key.Texture is null, out var welded);
        var program = ProgramFor(key.Shader, key.Texture, quality, welded, key.Lamps != 0);
        program.Set(program.Tint, key.Colour);
        program.Set(program.TextureScale, key.TextureScale);
        UseLamps(program, key.Lamps);
        _instances.Draw(mesh, program, _viewProjection, batch.First, batch.Count);
        DrawCalls++;
        if (!batch.Warmed)
        {
            batch.Warmed = true;
            WarmOtherLight(key, mesh, quality, welded, program);
        }

        _verticesSinceFlush += key.Mesh.VertexCount * batch.Count;
        if (_verticesSinceFlush >= RenderTuning.FlushEveryVertices)
        {
            HandOver();
        }
    }

    /// <summary>
    /// Draws a large flat mesh a lamp reaches in index ranges: the cells within a lamp's box with the lamps that reach
    /// them, the others with the program that spends nothing on lamps.
    /// </summary>
    private void DrawCells(DrawBatch batch, LampCells cells, QualitySettings quality)
    {
        var key = batch.Key;
        var mesh = _resources.MeshFor(cells.Mesh);
        var plain = ProgramFor(key.Shader, key.Texture, quality);
        plain.Set(plain.Tint, key.Colour);
        plain.Set(plain.TextureScale, key.TextureScale);
        var lit = ProgramFor(key.Shader, key.Texture, quality, lamps: true);
        lit.Set(lit.Tint, key.Colour);
        lit.Set(lit.TextureScale, key.TextureScale);
        for (var i = 0; i < batch.Count; i++)
        {
            var runs = SplitInto(cells, batch.Transforms[i], key.Lamps);
            for (var r = 0; r < runs; r++)
            {
                var run = cells.Runs[r];
                var program = run.Lamps == 0 ? plain : lit;
                UseLamps(program, run.Lamps);
                _instances.Draw(mesh, program, _viewProjection, batch.First + i, 1, run.First, run.Count);
                DrawCalls++;
            }
        }

        _verticesSinceFlush += cells.Mesh.VertexCount * batch.Count;
        if (_verticesSinceFlush >= RenderTuning.FlushEveryVertices)
        {
            HandOver();
        }
    }

    /// <summary>Splits a cut mesh drawn with a world matrix into its runs under the lamps given (lamp i as bit i); returns how many.</summary>
    private int SplitInto(LampCells cells, in Matrix4x4 world, int lamps)
    {
        if (!Matrix4x4.Invert(world, out var toLocal))
        {
            // A mesh squashed flat covers no pixel; lit or not makes no difference.
            return cells.Split(ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<Vector3>.Empty, world, ReadOnlySpan<LampCone>.Empty);
        }

        var count = 0;
        for (var i = 0; i < _lampCount; i++)
        {
            if ((lamps & (1 << i)) == 0)
            {
                // Empty: low above high.
                _localLows[i] = new Vector3(float.PositiveInfinity);
                _localHighs[i] = new Vector3(float.NegativeInfinity);
            }
            else
            {
                LocalBox(_lampLows[i], _lampHighs[i], toLocal, out _localLows[i], out _localHighs[i]);
            }

            count = i + 1;
        }

        return cells.Split(_localLows.AsSpan(0, count), _localHighs.AsSpan(0, count), world, _lampReaches.AsSpan(0, count));
    }

    /// <summary>The box in a mesh's own space round a world box's eight corners.</summary>
    private static void LocalBox(Vector3 low, Vector3 high, in Matrix4x4 toLocal, out Vector3 localLow, out Vector3 localHigh)
    {
        localLow = new Vector3(float.PositiveInfinity);
        localHigh = new Vector3(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var local = Vector3.Transform(point, toLocal);
            localLow = Vector3.Min(localLow, local);
            localHigh = Vector3.Max(localHigh, local);
        }
    }

    /// <summary>
    /// The cut copy of a large flat mesh at the size it is drawn, made and uploaded the first time it is seen (by day
    /// as well), so that the first frame with the lamps on has nothing to build; null for a mesh not worth cutting.
    /// </summary>
    private LampCells? CellsOf(Mesh mesh, Vector3 scale)
    {
        if (!LampCells.Wanted(mesh, scale, RenderTuning.LampCellSize))
        {
            return null;
        }

        var (columns, rows) = LampCells.CellsFor(mesh, scale, RenderTuning.LampCellSize);
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_cells, (mesh, columns, rows), out var known);
        if (!known)
        {
            entry.Cells = LampCells.Cut(mesh, columns, rows);
        }

        // Let go with the meshes a scene load leaves behind, as the batches are.
        entry.LastUsed = _resources.Frame;
        var cells = entry.Cells;
        if (cells is not null)
        {
            // Kept on the card while its mesh is drawn, lamps or not.
            _resources.MeshFor(cells.Mesh);
        }

        return cells;
    }

    /// <summary>Gives a lamp program the lamps of a draw (lamp i as bit i); set again only when they differ from the last draw's in this frame.</summary>
    private void UseLamps(GpuProgram program, int lamps)
    {
        if (lamps == 0 || program.LampsSet == (lamps, _worldsDrawn))
        {
            return;
        }

        var count = 0;
        for (var i = 0; i < _lampCount; i++)
        {
            if ((lamps & (1 << i)) != 0)
            {
                _usedPositions[count] = _lampPositions[i];
                _usedColours[count] = _lampColours[i];
                _usedRanges[count] = _lampRanges[i];
                _usedDirections[count] = _lampDirections[i];
                _usedCones[count] = _lampCones[i];
                count++;
            }
        }

        program.Set(program.Location("lampCount"), count);
        program.SetArray(program.Location("lampPosition"), _usedPositions, count);
        program.SetArray(program.Location("lampColour"), _usedColours, count);
        program.SetArray(program.Location("lampRange"), _usedRanges, count);
        program.SetArray(program.Location("lampDirection"), _usedDirections, count);
        program.SetArray(program.Location("lampCone"), _usedCones, count);
        program.LampsSet = (lamps, _worldsDrawn);
    }

    /// <summary>
    /// Draws the batch's mesh once, shrunk to nothing, with the program it would take under the other light. A software
    /// rasteriser compiles a program for the state it is drawn in the first time it is drawn so; otherwise that is the frame
    /// the lamps come on at dusk, a fifth of a second. Here it happens where the look first shows, most of it as the scene loads.
    /// </summary>
    private void WarmOtherLight(BatchKey key, Raylib_cs.Mesh mesh, QualitySettings quality, bool welded, GpuProgram drawn)
    {
        var other = ProgramFor(key.Shader, key.Texture, quality, welded, key.Lamps == 0);
        if (!ReferenceEquals(other, drawn))
        {
            _instances.Draw(mesh, other, _viewProjection, _nowhere, 1);
        }
    }

    /// <summary>Hands the driver what has been drawn since the last hand-over.</summary>
    private void HandOver()
    {
        if (!_flush.IsAvailable)
        {
            return;
        }

        _flush.Now();
        Flushes++;
        _verticesSinceFlush = 0;
    }

    /// <summary>
    /// The program that draws a texture as the quality settings want it filtered, with the texture bound; without a texture,
    /// one that reads none, and for a mesh with its corners shared (<paramref name="welded"/>), one that reads each face's values from its last corner.
    /// </summary>
    private GpuProgram ProgramFor(ShaderKind shader, Texture? texture, QualitySettings quality, bool welded = false, bool lamps = false)
    {
        if (texture is null)
        {
            return (shader == ShaderKind.Unlit, welded) switch
            {
                (true, false) => _unlitUntextured,
                (true, true) => _unlitWelded,
                (false, false) => lamps ? _litLampsUntextured : _litUntextured,
                (false, true) => lamps ? _litLampsWelded : _litWelded,
            };
        }

        var level = Math.Min(quality.EffectiveAnisoLevel(texture.AnisoLevel), ShaderSources.AnisotropicProbes);
        var program = (shader == ShaderKind.Unlit, level > 1) switch
        {
            (true, false) => _unlit,
            (true, true) => _unlitAnisotropic,
            (false, false) => lamps ? _litLamps : _lit,
            (false, true) => lamps ? _litLampsAnisotropic : _litAnisotropic,
        };
        program.Set(program.AnisoLevel, (float)level);
        program.SetTexture(_resources.TextureFor(texture, quality));
        return program;
    }

    private void DrawSky(RenderSettings settings, Vector3 eye, Vector3 sunDirection, Vector3 sunColour)
    {
        var sky = settings.Sky;
        if (sky is null || sky.Shader.Kind != ShaderKind.Skybox)
        {
            return;
        }

        // The eye sits at the centre of the sphere and sees its inner side, which culling would
        // remove. It is switched back on below for the shadows and transparent batches.
        Rlgl.DisableBackfaceCulling();
        _sky.Set(_sky.Tint, sky.Colour);
        _sky.Set(_sky.Location("horizonColour"), sky.GetColour(Material.HorizonColourProperty, RenderTuning.DefaultHorizon));
        _sky.Set(_sky.Location("groundColour"), sky.GetColour(Material.GroundColourProperty, RenderTuning.DefaultGround));
        _sky.Set(_sky.Location("exposure"), sky.GetFloat(Material.ExposureProperty, 1f));
        _sky.Set(_sky.Location("sunDirection"), sunDirection);
        _sky.Set(_sky.Location("sunColour"), sunColour);
        _instances.Draw(_resources.MeshFor(_skySphere), _sky, _viewProjection, _skyInstance, 1);
        DrawCalls++;
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawShadows(RenderState state)
    {
        if (_shadowBatch.Count == 0)
        {
            return;
        }

        var texture = state.Quality.Shadows == ShadowQuality.HardAndSoft ? _softShadow : _hardShadow;
        var program = ProgramFor(ShaderKind.Unlit, texture, state.Quality);
        // Black with the strength as alpha, so the shadow darkens the ground by blending.
        program.Set(program.Tint, new Vector4(0f, 0f, 0f, state.Settings.ShadowStrength));
        program.Set(program.TextureScale, Vector2.One);
        _instances.Draw(_resources.MeshFor(_shadowBatch.Key.Mesh), program, _viewProjection, _shadowBatch.First, _shadowBatch.Count);
        DrawCalls++;
    }

    private void DrawGlows(RenderState state)
    {
        var lights = state.Lights;
        // Staging and drawing walk the same lights with the same Glows test, so counting up from
        // the first index finds each lamp's matrix. If the first glow is at 12 and the second of
        // three lamps does not glow, the first uses 12 and the third 13. Changing the test or
        // order in one place only would put glows at the wrong lamps.
        var instance = _firstGlow;
        for (var i = 0; i < lights.Count; i++)
        {
            var lamp = lights[i];
            if (!Glows(lamp))
            {
                continue;
            }

            // Capped at one per channel, so a bright lamp's glow stays within the displayable
            // range. The tint is set per program, hence one draw for each lamp.
            var glow = Vector3.Min(lamp.Colour * RenderTuning.GlowBrightness, Vector3.One);
            _unlitUntextured.Set(_unlitUntextured.Tint, new Vector4(glow, 1f));
            _instances.Draw(_resources.MeshFor(_glowSphere), _unlitUntextured, _viewProjection, instance++, 1);
            DrawCalls++;
        }
    }

    /// <summary>
    /// Range plays no part here, unlike in PickLamps: a lamp with range 0 can show its glow while
    /// lighting nothing.
    /// </summary>
    private static bool Glows(Light lamp) => lamp.IsLive && lamp.Kind == LightKind.Point && lamp.ShowsGlow && lamp.Intensity > 0f;

    /// <summary>Hands over every model matrix the frame will draw with, in one buffer, before the first draw.</summary>
    private void StageInstances(RenderState state, Vector3 eye)
    {
        _instances.Begin();
        foreach (var batch in _opaque)
        {
            Stage(batch);
        }

        foreach (var batch in _transparent)
        {
            Stage(batch);
        }

        Stage(_shadowBatch);
        _skyInstance = _instances.Stage(Matrix4x4.CreateScale(RenderTuning.SkyRadius) * Matrix4x4.CreateTranslation(eye));
        // All zero: a mesh drawn with it has every corner at one point and covers no pixel.
        _nowhere = _instances.Stage(default(Matrix4x4));
        _firstGlow = -1;
        var lights = state.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var lamp = lights[i];
            if (Glows(lamp))
            {
                var glow = _instances.Stage(Matrix4x4.CreateScale(RenderTuning.GlowSize) * Matrix4x4.CreateTranslation(lamp.Transform.Position));
                _firstGlow = _firstGlow < 0 ? glow : _firstGlow;
            }
        }

        _instances.Upload();
    }

    /// <summary>
    /// The array may be longer than the batch's count, so only the filled part is copied.
    /// </summary>
    private void Stage(DrawBatch batch) => batch.First = _instances.Stage(batch.Transforms.AsSpan(0, batch.Count));

    /// <summary>Compiles a program, kept to be freed with the renderer.</summary>
    private GpuProgram Program(string vertex, string fragment)
    {
        var program = new GpuProgram(vertex, fragment);
        _programs.Add(program);
        return program;
    }

    /// <summary>Keeps the lit lamps nearest the eye, as many as the program takes.</summary>
    private int PickLamps(RenderState state, Vector3 eye)
    {
        var count = 0;
        var lights = state.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var lamp = lights[i];
            if (!lamp.IsLive || lamp.Kind != LightKind.Point || lamp.Intensity <= 0f || lamp.Range <= 0f)
            {
                continue;
            }

            var position = lamp.Transform.Position;
            var distance = Vector3.DistanceSquared(position, eye);
            int slot;
            if (count < ShaderSources.MaxLamps)
            {
                slot = count++;
            }
            else if (distance < _lampDistances[ShaderSources.MaxLamps - 1])
            {
                // The list is full, so the new lamp takes the last place and the farthest one so
                // far is dropped.
                slot = ShaderSources.MaxLamps - 1;
            }
            else
            {
                continue;
            }

            // Farther lamps move up one place, so the list stays nearest first.
            for (; slot > 0 && _lampDistances[slot - 1] > distance; slot--)
            {
                Shift(slot);
            }

            _lampDistances[slot] = distance;
            _lampPositions[slot] = position;
            _lampColours[slot] = lamp.Colour * lamp.Intensity;
            _lampRanges[slot] = lamp.Range;
            _lampDirections[slot] = lamp.Transform.Forward;
            // SpotAngle is the full cone in degrees, so half of it is used: 60 gives the cosine of
            // 30 degrees, about 0.87. With no angle, -1 is the cosine of 180 degrees, a cone that
            // takes in every direction.
            _lampCones[slot] = lamp.SpotAngle > 0f ? MathF.Cos(lamp.SpotAngle * 0.5f * Angles.Deg2Rad) : -1f;
        }

        return count;
    }

    /// <summary>The lit lamps that can light anything in a world box, lamp i as bit i.</summary>
    private int LampsReaching(Vector3 centre, Vector3 halfSize)
    {
        var lamps = 0;
        for (var i = 0; i < _lampCount; i++)
        {
            var cone = _lampReaches[i];
            if (LampReach.Overlaps(_lampLows[i], _lampHighs[i], centre, halfSize)
                && LampReach.MayLight(cone.Position, cone.Direction, cone.Range, cone.Cone, centre, halfSize.Length()))
            {
                lamps |= 1 << i;
            }
        }

        return lamps;
    }

    /// <summary>The boxes the picked lamps light, against which each object is tested.</summary>
    private void PlaceLamps()
    {
        for (var i = 0; i < _lampCount; i++)
        {
            LampReach.Box(_lampPositions[i], _lampDirections[i], _lampRanges[i], _lampCones[i], out _lampLows[i], out _lampHighs[i]);
            _lampReaches[i] = new LampCone(_lampPositions[i], _lampDirections[i], _lampRanges[i], _lampCones[i]);
        }
    }

    /// <summary>
    /// Must copy every lamp array, or one lamp would end up with another's values. The target is at
    /// least 1, which the loop in PickLamps ensures.
    /// </summary>
    private void Shift(int to)
    {
        _lampDistances[to] = _lampDistances[to - 1];
        _lampPositions[to] = _lampPositions[to - 1];
        _lampColours[to] = _lampColours[to - 1];
        _lampRanges[to] = _lampRanges[to - 1];
        _lampDirections[to] = _lampDirections[to - 1];
        _lampCones[to] = _lampCones[to - 1];
    }

    private static void SetLight(GpuProgram program, RenderSettings settings, Vector3 sunDirection, Vector3 sunColour)
    {
        program.Set(program.Location("sunDirection"), sunDirection);
        program.Set(program.Location("sunColour"), sunColour);
        program.Set(program.Location("ambientColour"), settings.AmbientColour);
    }

    private void Prune()
    {
        DropUnused(_batches, _staleBatches, static batch => batch.LastUsed, _resources.Frame);
        DropUnused(_cells, _staleCells, static entry => entry.LastUsed, _resources.Frame);
        _resources.Prune();
    }

    /// <summary>Lets go of the entries not drawn for the last <see cref="GpuResources.UnusedFrames"/> frames.</summary>
    private static void DropUnused<TKey, TEntry>(Dictionary<TKey, TEntry> entries, List<TKey> stale, Func<TEntry, long> lastUsed, long frame)
        where TKey : notnull
    {
        foreach (var (key, entry) in entries)
        {
            if (frame - lastUsed(entry) > GpuResources.UnusedFrames)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            entries.Remove(key);
        }

        stale.Clear();
    }

    /// <summary>
    /// Clamping first keeps values outside 0 to 1 from overflowing the byte. The cast cuts off the
    /// fraction: 0.45 becomes 114.75 and then 114.
    /// </summary>
    private static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.W, 0f, 1f) * 255f));
}
