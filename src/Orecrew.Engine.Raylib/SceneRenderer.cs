using Raylib_cs;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Rendering;
using EngineMaterial = Orecrew.Engine.Rendering.Material;
using EngineMesh = Orecrew.Engine.Rendering.Mesh;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// Draws the main camera's view of every active <see cref="MeshRenderer"/>: renderers that share a mesh
/// and a material go to the GPU in one instanced call, and anything outside the view is skipped first.
/// Still renderers are drawn by chunk (<see cref="RenderWorld"/>): a chunk's opaque pieces are merged into
/// one mesh and the rest keep cached matrices, both built again only when the chunk changes, and culling
/// tests chunks, so the cost follows what is on screen and what moves, not the size of the mine. Moving
/// renderers are culled and batched one by one.
/// The batch arrays are kept from frame to frame so a steady scene draws without making garbage.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>raylib's attribute place for vertex colours (its shaders bind "vertexColor" there).</summary>
    private const int VertexColorLocation = 3;

    /// <summary>Chunks drawn between two hand-overs to the rasteriser (see <see cref="RasterHandoff"/>).</summary>
    private const int ChunksPerHandoff = 6;

    private readonly MeshUploads _meshes = new();
    private readonly BlobShadows _shadows = new();
    private readonly Dictionary<(EngineMesh, EngineMaterial), RenderBatch> _batches = [];
    private readonly List<RenderBatch> _batchList = [];
    private readonly List<ChunkBatches?> _chunkCaches = [];
    private readonly List<ChunkBatches> _drawnChunks = [];
    private readonly List<MeshRenderer> _drawnMoving = [];
    private readonly Func<EngineMesh, EngineMaterial, RenderBatch> _batchOf;
    private readonly Action<RenderBatch, float> _noteReach;
    private readonly Action<Light> _findLight;
    private readonly LitShader _plain;
    private readonly LitShader _fogged;
    private readonly LitShader _mergedPlain;
    private readonly LitShader _mergedFogged;
    private readonly ChunkMesh.Scratch _scratch = new();
    private readonly RasterHandoff _handoff = new();
    private World? _world;
    private bool _mergeStill = true;
    private ViewFrustum _frustum;
    private bool _orderStale;
    private RenderBatch? _lastBatch;
    private Light? _light;

    public SceneRenderer()
    {
        _plain = new LitShader(fog: false);
        _fogged = new LitShader(fog: true);
        _mergedPlain = new LitShader(fog: false, merged: true);
        _mergedFogged = new LitShader(fog: true, merged: true);
        _batchOf = BatchOf;
        _noteReach = NoteReach;
        _findLight = l => _light ??= l.IsActiveAndEnabled ? l : null;
    }

    /// <summary>
    /// Whether chunks merge their opaque pieces (the default) or draw every piece instanced, for comparing
    /// the two pictures; changing it builds every chunk again.
    /// </summary>
    public bool MergeStill
    {
        get => _mergeStill;
        set
        {
            if (value != _mergeStill)
            {
                _mergeStill = value;
                ReleaseChunks();
            }
        }
    }

    /// <summary>Instances drawn in the last frame, after culling.</summary>
    public int DrawnInstances { get; private set; }

    /// <summary>Triangles of the world submitted in the last frame.</summary>
    public long DrawnTriangles { get; private set; }

    /// <summary>Instanced draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the world through <paramref name="camera"/> onto a target of the given pixel size.</summary>
    public void Draw(World world, Camera camera, int width, int height)
    {
        var aspect = width / (float)Math.Max(1, height);
        _frustum.Set(camera, aspect);
        foreach (var b in _batchList)
        {
            b.Count = 0;
        }
        _lastBatch = null;
        CollectChunks(world);
        _drawnMoving.Clear();
        var moving = world.Rendering.Moving;
        for (var i = 0; i < moving.Count; i++)
        {
            if (Collect(moving[i]))
            {
                _drawnMoving.Add(moving[i]);
            }
        }
        if (_orderStale)
        {
            _batchList.Sort(DrawOrder.Instance);
            _orderStale = false;
        }
        var (lit, merged) = SetLighting(world, camera, width, height);

        // BeginMode3D pushes and later restores rlgl's matrices; we then put our own (mirrored) ones in.
        RaylibApi.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ViewMatrices.Projection(camera, width, height)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(ViewMatrices.View(camera)));
        // The X mirror turns outward faces clockwise on screen: cull the counter-clockwise ones instead.
        Rlgl.SetCullFace(0);
        DrawnInstances = 0;
        DrawnTriangles = 0;
        DrawCalls = 0;
        // Opaque surfaces skip blending: the rasteriser then writes colours without reading them back first.
        Rlgl.DisableColorBlend();
        var blending = false;
        DrawMerged(merged, camera.Transform.Position);
        // Meshes without tints read the vertex colour attribute's resting value: white, whatever last set it.
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(VertexColorLocation, &white, (int)ShaderAttributeDataType.Vec4, 4);
        // ...and meshes without a bevelled top the middle of one: no rim.
        var noBevel = Vector2.Zero;
        Rlgl.SetVertexAttributeDefault(BevelAttribute.Location, &noBevel, (int)ShaderAttributeDataType.Vec2, 2);
        foreach (var b in _batchList)
        {
            if (b.Count == 0)
            {
                continue;
            }
            var opaque = b.Material.Color.A >= 1f;
            if (opaque == blending)
            {
                if (opaque)
                {
                    Rlgl.DisableColorBlend();
                }
                else
                {
                    Rlgl.EnableColorBlend();
                }
                blending = !opaque;
            }
            var gpuMesh = _meshes.Get(b.Mesh);
            lit.SetSurface(b.Material.Color, b.Material.Emission);
            fixed (Matrix4x4* transforms = b.Transforms)
            {
                RaylibApi.DrawMeshInstanced(gpuMesh, lit.Material, transforms, b.Count);
            }
            DrawnInstances += b.Count;
            DrawnTriangles += (long)b.Count * b.Mesh.TriangleCount;
            DrawCalls++;
        }
        if (!blending)
        {
            Rlgl.EnableColorBlend();
        }
        Rlgl.SetCullFace(1);
        _shadows.DrawAll(world);
        DrawParticles(world, camera, width, height);
        RaylibApi.EndMode3D();
    }

    /// <summary>The chunks' merged meshes, each sending only its pieces in view and their faces that can be turned towards <paramref name="eye"/>.</summary>
    private void DrawMerged(LitShader shader, Vector3 eye)
    {
        if (_drawnChunks.Count == 0)
        {
            return;
        }
        // One shader for every chunk: its uniforms are set once here instead of once per mesh.
        var program = shader.Material.Shader;
        Rlgl.EnableShader(program.Id);
        Rlgl.SetUniformMatrix(program.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(program.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var sinceHandoff = 0;
        foreach (var c in _drawnChunks)
        {
            var merged = c.Merged;
            if (merged.Parts == 0)
            {
                continue;
            }
            var (triangles, pieces, calls) = merged.Draw(eye, _frustum, _frustum.Contains(merged.Min, merged.Max));
            DrawnTriangles += triangles;
            DrawnInstances += pieces;
            DrawCalls += calls;
            if (++sinceHandoff == ChunksPerHandoff)
            {
                _handoff.Flush();
                sinceHandoff = 0;
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Sparks, dust and coins: small unlit cubes, fading with their colour's alpha, in the vignette's shade where they are on the screen.</summary>
    private static void DrawParticles(World world, Camera camera, int width, int height)
    {
        var systems = world.Effects.ActiveSystems;
        if (systems.Count == 0)
        {
            return;
        }
        var toScreen = ViewMatrices.View(camera) * ViewMatrices.Projection(camera, width, height);
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < systems.Count; i++)
        {
            foreach (ref readonly var p in systems[i].Particles)
            {
                var colour = p.Color;
                if (camera.Vignette > 0f)
                {
                    var shade = Vignette.Shade(ViewMatrices.ToPixels(p.Position, toScreen, width, height), width, height, camera.Vignette);
                    colour = colour with { R = colour.R * shade, G = colour.G * shade, B = colour.B * shade };
                }
                RaylibApi.DrawCube(p.Position, p.Size, p.Size, p.Size, RaylibColors.ToRaylib(colour));
            }
        }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Blob shadows drawn in the last frame.</summary>
    public int DrawnShadows => _shadows.Drawn;

    /// <summary>Chunks drawn in the last frame.</summary>
    public int DrawnChunks => _drawnChunks.Count;

    /// <summary>
    /// Where <paramref name="renderer"/> was drawn in the last frame (its world matrix), or null when it was
    /// culled or not drawn at all. For tests: a walk over what was drawn.
    /// </summary>
    public Matrix4x4? DrawnPlacement(MeshRenderer renderer)
    {
        if (_drawnMoving.Contains(renderer))
        {
            return renderer.Transform.LocalToWorld;
        }
        foreach (var c in _drawnChunks)
        {
            foreach (var (r, m) in c.Drawn)
            {
                if (r == renderer)
                {
                    return m;
                }
            }
        }
        return null;
    }

    /// <summary>Settles still renderers into chunks, rebuilds the caches of changed chunks, and batches the visible ones.</summary>
    private void CollectChunks(World world)
    {
        if (!ReferenceEquals(world, _world))
        {
            // Another scene: its chunks reuse the slots, and what the last one left on the GPU goes.
            ReleaseChunks();
            _world = world;
        }
        var rendering = world.Rendering;
        rendering.Settle();
        _drawnChunks.Clear();
        var chunks = rendering.Chunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            while (_chunkCaches.Count <= chunk.Index)
            {
                _chunkCaches.Add(null);
            }
            var cache = _chunkCaches[chunk.Index];
            if (cache is null)
            {
                if (chunk.Renderers.Count == 0)
                {
                    continue;
                }
                cache = new ChunkBatches();
                _chunkCaches[chunk.Index] = cache;
            }
            if (!cache.IsCurrent(chunk))
            {
                cache.Rebuild(chunk, _batchOf, _noteReach, _scratch, _mergeStill);
            }
            if (cache.IsEmpty || !_frustum.Intersects(cache.Min, cache.Max))
            {
                continue;
            }
            if (!cache.LooksCurrent())
            {
                cache.Rebuild(chunk, _batchOf, _noteReach, _scratch, _mergeStill);
            }
            cache.AddTo();
            _drawnChunks.Add(cache);
        }
    }

    /// <summary>The world-space sphere round <paramref name="mesh"/> placed by <paramref name="m"/>.</summary>
    internal static (Vector3 Centre, float Radius) BoundingSphere(EngineMesh mesh, Matrix4x4 m)
    {
        var centre = Vector3.Transform(mesh.BoundsCenter, m);
        var scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
        return (centre, mesh.BoundsRadius * scale);
    }

    private bool Collect(MeshRenderer r)
    {
        if (r.Mesh is not { } mesh || r.Material is not { } material || !r.IsActiveAndEnabled)
        {
            return false;
        }
        var m = r.Transform.LocalToWorld;
        var (centre, radius) = BoundingSphere(mesh, m);
        if (!_frustum.Intersects(centre, radius))
        {
            return false;
        }
        var batch = _lastBatch;
        if (batch is null || !ReferenceEquals(batch.Mesh, mesh) || !ReferenceEquals(batch.Material, material))
        {
            batch = BatchOf(mesh, material);
            _lastBatch = batch;
        }
        _orderStale |= batch.Note(radius);
        // raylib reads matrices the other way round from System.Numerics.
        batch.Add(Matrix4x4.Transpose(m));
        return true;
    }

    private RenderBatch BatchOf(EngineMesh mesh, EngineMaterial material)
    {
        if (!_batches.TryGetValue((mesh, material), out var batch))
        {
            batch = new RenderBatch(mesh, material);
            _batches[(mesh, material)] = batch;
            _batchList.Add(batch);
            _orderStale = true;
        }
        return batch;
    }

    /// <summary>A chunk's rebuild saw an instance of <paramref name="radius"/> in <paramref name="batch"/>.</summary>
    internal void NoteReach(RenderBatch batch, float radius) => _orderStale |= batch.Note(radius);

    /// <summary>
    /// Opaque batches from the smallest pieces to the largest, then translucent ones: the floor and the big
    /// slabs come after the blocks and the crew standing on them, so the depth test throws away the floor's
    /// hidden pixels before they are shaded instead of shading them and painting over them.
    /// </summary>
    private sealed class DrawOrder : IComparer<RenderBatch>
    {
        public static readonly DrawOrder Instance = new();

        public int Compare(RenderBatch? a, RenderBatch? b)
        {
            var ta = a!.Material.Color.A < 1f;
            var tb = b!.Material.Color.A < 1f;
            return ta != tb ? ta.CompareTo(tb) : a.Reach.CompareTo(b.Reach);
        }
    }

    /// <summary>Picks the shaders for the camera (fog or none), instanced and merged, and gives them the scene's light.</summary>
    private (LitShader Instanced, LitShader Merged) SetLighting(World world, Camera camera, int width, int height)
    {
        _light = null;
        world.ForEachComponent(_findLight);
        Vector3 dir, colour, fillDir, fill, ambient;
        if (_light is { } l)
        {
            dir = Vector3.Normalize(l.Transform.Forward);
            colour = RaylibColors.Rgb(l.Color) * l.Intensity;
            fillDir = l.FillDirection;
            fill = RaylibColors.Rgb(l.Fill);
            ambient = RaylibColors.Rgb(l.Ambient);
        }
        else
        {
            // No light in the scene: plain colours, so a bare scene is still readable.
            dir = fillDir = -Vector3.UnitY;
            colour = fill = Vector3.Zero;
            ambient = Vector3.One;
        }
        var fog = camera.FogEnd > camera.FogStart;
        var lit = fog ? _fogged : _plain;
        var merged = fog ? _mergedFogged : _mergedPlain;
        foreach (var shader in (ReadOnlySpan<LitShader>)[lit, merged])
        {
            shader.SetLight(dir, colour, fillDir, fill, ambient);
            shader.SetVignette(width, height, camera.Vignette);
            if (fog)
            {
                shader.SetFog(camera.Transform.Position, RaylibColors.Rgb(camera.Background), new Vector2(camera.FogStart, camera.FogEnd));
            }
        }
        return (lit, merged);
    }

    private void ReleaseChunks()
    {
        foreach (var cache in _chunkCaches)
        {
            cache?.Dispose();
        }
        _chunkCaches.Clear();
        _drawnChunks.Clear();
    }

    public void Dispose()
    {
        ReleaseChunks();
        _mergedPlain.Dispose();
        _mergedFogged.Dispose();
        _meshes.Dispose();
        _plain.Dispose();
        _fogged.Dispose();
    }
}
