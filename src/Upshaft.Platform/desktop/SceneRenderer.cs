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
    private readonly Dictionary<PrimitiveType, GpuMesh> _primitives = [];
    private readonly Dictionary<RopeRenderer, RopeMesh> _ropes = new(ReferenceEqualityComparer.Instance);
    private readonly List<RopeRenderer> _staleRopes = [];
    private readonly List<MeshRenderer> _transparent = [];
    private readonly Texture2D _particleTexture;
    private readonly TextDrawer _text;
    private readonly UIDrawer _ui;
    private readonly SkyMaterial _defaultSky = new();

    public SceneRenderer(string? fontPath)
    {
        foreach (var type in Enum.GetValues<PrimitiveType>()) _primitives[type] = GpuMesh.From(PrimitiveGeometry.Build(type));
        Image dot = Raylib.GenImageGradientRadial(64, 64, 0.75f, Color.White, new Color(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
        _text = new TextDrawer(fontPath);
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

    public void Dispose()
    {
        foreach (var mesh in _primitives.Values) mesh.Dispose();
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

        _transparent.Clear();
        var meshes = drawables.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (!mesh.IsActiveAndEnabled) continue;
            if (mesh.Material.Color.A < 0.999f) _transparent.Add(mesh);
            else DrawMesh(_primitives[mesh.Primitive].Mesh, mesh.Material, RaylibConvert.ToGlModel(mesh.Transform.LocalToWorldMatrix));
        }
        DrawRopes(drawables.Ropes);
        SkyBackground.Draw(sky);
        foreach (var mesh in _transparent)
            DrawMesh(_primitives[mesh.Primitive].Mesh, mesh.Material, RaylibConvert.ToGlModel(mesh.Transform.LocalToWorldMatrix));
        DrawParticles(drawables.Particles, view);
        Raylib.EndMode3D();

        DrawLabels(drawables.Labels, camera);
    }

    private void DrawMesh(Mesh mesh, Material material, Matrix4x4 model)
    {
        _shader.SetSurface(material, 0f);
        Raylib.DrawMesh(mesh, _shader.Material, model);
        if (!material.Toon || material.OutlineWidth <= 0f) return;
        // The outline is the back of the mesh pushed outward, so only its rim shows around the front.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        _shader.SetSurface(material, material.OutlineWidth);
        Raylib.DrawMesh(mesh, _shader.Material, model);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
    }

    private void DrawRopes(IReadOnlyList<RopeRenderer> ropes)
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
            DrawMesh(built.Mesh.Mesh, rope.Material, Matrix4x4.Identity);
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
