using System.Numerics;
using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>
/// Draws one frame of a scene: the opaque meshes and rope tubes through the toon shader, the sky gradient where
/// they leave room, see-through meshes, particle billboards, world-space labels, then the screen overlay.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly ToonShader _shader = new();
    private readonly Dictionary<PrimitiveType, PrimitiveMeshes> _primitives = [];
    private readonly Dictionary<MeshData, (GpuMesh Gpu, float Reach)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RopeRenderer, RopeMesh> _ropes = new(ReferenceEqualityComparer.Instance);
    private readonly List<RopeRenderer> _staleRopes = [];
    private readonly List<SurfaceDraw> _opaque = [];
    private readonly List<SurfaceDraw> _transparent = [];
    private readonly Texture2D _particleTexture;
    private readonly TextDrawer _text;
    private readonly UIDrawer _ui;
    private readonly SkyMaterial _defaultSky = new();

    public SceneRenderer(string? fontPath) : this(FontAtlas.Start(fontPath))
    {
    }

    public SceneRenderer(FontAtlas font)
    {
        foreach (var type in Enum.GetValues<PrimitiveType>())
        {
            MeshData surface = PrimitiveGeometry.Build(type, PrimitiveGeometry.Surface), shell = PrimitiveGeometry.Build(type, PrimitiveGeometry.Outline);
            _primitives[type] = new PrimitiveMeshes(GpuMesh.From(surface), GpuMesh.From(shell), MathF.Max(ViewVolume.Reach(surface), ViewVolume.Reach(shell)));
        }
        Image dot = Raylib.GenImageGradientRadial(64, 64, 0.75f, Color.White, new Color(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
        _text = new TextDrawer(font);
        _ui = new UIDrawer(_text);
    }

    public void Draw(Scene scene)
    {
        var sky = RenderSettings.Skybox ?? _defaultSky;
        Raylib.ClearBackground(RaylibConvert.ToColor(sky.Bottom));

        var drawables = scene.GetSystem<SceneDrawables>();
        var camera = drawables?.MainCamera;
        if (camera is null) SkyBackground.Draw(sky);
        else DrawWorld(drawables!, camera, sky);
        if (drawables is null) return;
        _ui.Draw(drawables);
        _text.EndFrame();
    }

    /// <summary>
    /// Each mesh and rope tube the last frame drew, once (its outline, the sky, particles and text left out), with
    /// its colour and model matrix: what a plain program drawing the same frame would draw.
    /// </summary>
    internal IEnumerable<(Mesh Mesh, Rgba Color, Matrix4x4 Model)> LastFrameSurfaces =>
        _opaque.Concat(_transparent).Select(draw => (draw.Mesh, draw.Material.Color, draw.Model));

    public void Dispose()
    {
        foreach (var primitive in _primitives.Values)
        {
            primitive.Surface.Dispose();
            primitive.Shell.Dispose();
        }
        foreach (var mesh in _meshes.Values) mesh.Gpu.Dispose();
        foreach (var rope in _ropes.Values) rope.Mesh.Dispose();
        Raylib.UnloadTexture(_particleTexture);
        _text.Dispose();
        _shader.Dispose();
    }

    private void DrawWorld(SceneDrawables drawables, Camera camera, SkyMaterial sky)
    {
        Camera3D view = RaylibConvert.ToCamera3D(camera);
        Rlgl.SetClipPlanes(MathF.Max(camera.NearClip, 0.01f), MathF.Max(camera.FarClip, camera.NearClip + 1f));
        Raylib.BeginMode3D(view);
        _shader.BeginFrame(view, sky);

        GatherMeshes(drawables.Meshes, camera);
        UpdateRopes(drawables.Ropes, camera.Transform);
        // Nearest first, so the depth test spares the pixels of what lies behind (the backdrop, mostly).
        _opaque.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var draw in _opaque) DrawSurface(draw);
        DrawOutlines();
        SkyBackground.Draw(sky);
        foreach (var draw in _transparent) DrawSurface(draw);
        DrawParticles(drawables.Particles, view);
        Raylib.EndMode3D();

        DrawLabels(drawables.Labels, camera);
    }

    /// <summary>Sorts the meshes that may be in view into opaque and see-through ones; the rest are left out.</summary>
    private void GatherMeshes(IReadOnlyList<MeshRenderer> meshes, Camera camera)
    {
        _opaque.Clear();
        _transparent.Clear();
        var view = new ViewVolume(camera);
        Vector3 eyePosition = camera.Transform.Position, forward = camera.Transform.Forward;
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (!mesh.IsActiveAndEnabled) continue;
            var transform = mesh.Transform;
            var (surface, shell, reach) = MeshesOf(mesh);
            Vector3 scale = Vector3.Abs(transform.LossyScale);
            if (!view.MaySee(transform.Position, reach * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)))) continue;
            var draw = new SurfaceDraw(surface, shell, mesh.Material, RaylibConvert.ToGlModel(transform.LocalToWorldMatrix),
                Vector3.Dot(transform.Position - eyePosition, forward), FlatFaces: mesh.Mesh is null && mesh.Primitive == PrimitiveType.Box);
            (mesh.Material.Color.A < 0.999f ? _transparent : _opaque).Add(draw);
        }
    }

    /// <summary>
    /// The renderer's primitive and its outline shell, or its own mesh (uploaded the first time it is drawn), which
    /// is its own shell; with how far the shape reaches from its origin before scaling.
    /// </summary>
    private (Mesh Surface, Mesh Shell, float Reach) MeshesOf(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } data)
        {
            var primitive = _primitives[renderer.Primitive];
            return (primitive.Surface.Mesh, primitive.Shell.Mesh, primitive.Reach);
        }
        if (!_meshes.TryGetValue(data, out var uploaded))
        {
            uploaded = (GpuMesh.From(data), ViewVolume.Reach(data));
            _meshes.Add(data, uploaded);
        }
        return (uploaded.Gpu.Mesh, uploaded.Gpu.Mesh, uploaded.Reach);
    }

    private void DrawSurface(in SurfaceDraw draw)
    {
        Raylib.DrawMesh(draw.Mesh, _shader.Surface(draw.Material, draw.FlatFaces), draw.Model);
    }

    /// <summary>
    /// The outline of a toon mesh is its back faces pushed outward, drawn after every opaque surface so that only
    /// the rim beyond the silhouette passes the depth test. All of them share one switch of the culled side.
    /// </summary>
    private void DrawOutlines()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        foreach (var draw in _opaque)
        {
            if (!draw.Material.Toon || draw.Material.OutlineWidth <= 0f) continue;
            Raylib.DrawMesh(draw.OutlineShell, _shader.Outline(draw.Material), draw.Model);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
    }

    /// <summary>Refills each rope's tube and queues it with the opaque surfaces; forgets the tubes of ropes that are gone.</summary>
    private void UpdateRopes(IReadOnlyList<RopeRenderer> ropes, Transform eye)
    {
        for (int i = 0; i < ropes.Count; i++)
        {
            var rope = ropes[i];
            if (!rope.IsActiveAndEnabled || rope.Nodes.Count < 2) continue;
            if (!_ropes.TryGetValue(rope, out var built) || built.Geometry.NodeCount != rope.Nodes.Count)
            {
                built?.Mesh.Dispose();
                built = RopeMesh.Create(rope.Nodes.Count);
                _ropes[rope] = built;
            }
            built.Update(rope);
            float depth = Vector3.Dot(rope.Nodes[rope.Nodes.Count / 2].Position - eye.Position, eye.Forward);
            _opaque.Add(new SurfaceDraw(built.Mesh.Mesh, built.Mesh.Mesh, rope.Material, Matrix4x4.Identity, depth, FlatFaces: false));
        }
        foreach (var rope in _ropes.Keys)
            if (!Scene.Exists(rope)) _staleRopes.Add(rope);
        foreach (var rope in _staleRopes)
        {
            _ropes[rope].Mesh.Dispose();
            _ropes.Remove(rope);
        }
        _staleRopes.Clear();
    }

    private void DrawParticles(IReadOnlyList<ParticleSystem> systems, Camera3D view)
    {
        Rlgl.DisableDepthMask();
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.IsActiveAndEnabled) continue;
            foreach (ref readonly var particle in system.Particles)
            {
                if (particle.Age >= particle.Lifetime) continue;
                float size = system.SizeOf(particle);
                if (size <= 0.001f) continue;
                Raylib.DrawBillboard(view, _particleTexture, RaylibConvert.ToGl(particle.Position), size, RaylibConvert.ToColor(ParticleSystem.ColorOf(particle)));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawLabels(IReadOnlyList<TextLabel> labels, Camera camera)
    {
        float pixelsPerUnitAtOne = Screen.Height / (2f * MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad));
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsActiveAndEnabled) continue;
            Vector3 screen = camera.WorldToScreenPoint(label.Transform.Position);
            if (screen.Z <= camera.NearClip) continue;
            float pixelSize = label.FontSize * pixelsPerUnitAtOne / screen.Z;
            var center = RaylibConvert.ToRaylibScreen(new Vector2(screen.X, screen.Y));
            var box = new Rectangle(center.X - Screen.Width, center.Y - pixelSize, Screen.Width * 2f, pixelSize * 2f);
            _text.Draw(label, label.Runs, pixelSize, label.Color, 1f, TextAlign.Center, box, shadow: true);
        }
    }

    /// <summary>One mesh to draw this frame (and the coarser one its outline is made from), with its distance along the view for ordering.</summary>
    private readonly record struct SurfaceDraw(Mesh Mesh, Mesh OutlineShell, Material Material, Matrix4x4 Model, float Depth, bool FlatFaces);

    /// <summary>A unit primitive's surface, the coarser shell its outline is made from, and how far either reaches from its centre.</summary>
    private sealed record PrimitiveMeshes(GpuMesh Surface, GpuMesh Shell, float Reach);

    /// <summary>A rope's tube: its geometry on the CPU and the dynamic mesh it is copied into each frame.</summary>
    private sealed class RopeMesh(TubeGeometry geometry, GpuMesh mesh, Vector3[] nodes)
    {
        public TubeGeometry Geometry { get; } = geometry;

        public GpuMesh Mesh { get; } = mesh;

        public static RopeMesh Create(int nodeCount)
        {
            var geometry = new TubeGeometry(nodeCount);
            return new RopeMesh(geometry, new GpuMesh(geometry.Positions, geometry.Normals, geometry.Indices, dynamic: true), new Vector3[nodeCount]);
        }

        public void Update(RopeRenderer rope)
        {
            for (int i = 0; i < nodes.Length; i++) nodes[i] = RaylibConvert.ToGl(rope.Nodes[i].Position);
            Geometry.Update(nodes, rope.Radius);
            Mesh.Update(Geometry.Positions, Geometry.Normals);
        }
    }
}
