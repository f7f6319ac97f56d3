/*
 * Takes a still copy of a scene and draws it with plain Raylib calls. The constructor reads the
 * scene once, uploads the meshes and flattens everything into a list of mesh, colour and model
 * matrix; Draw replays that list, so later moves in the scene do not show. Construction needs an
 * open window, and Draw belongs between BeginDrawing and EndDrawing.
 */
using System.Numerics;
using Raylib_cs;
using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// What a plain Raylib program would draw for the same frame: every visible mesh and rope tube of the scene with
/// Raylib's default shader in its material's colour, in a window without anti-aliasing. Nothing else.
/// </summary>
internal sealed unsafe class PlainReference : IDisposable
{
    private readonly Dictionary<PrimitiveType, GpuMesh> _primitives = [];
    /// <summary>
    /// Keyed by instance, so renderers sharing one MeshData share one upload.
    /// </summary>
    private readonly Dictionary<MeshData, GpuMesh> _ownMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<GpuMesh> _ropes = [];
    /// <summary>
    /// The Mesh values are struct copies; their buffers belong to the GpuMesh objects in the three
    /// collections above.
    /// </summary>
    private readonly List<(Mesh Mesh, Color Color, Matrix4x4 Model)> _draws = [];
    private readonly Camera3D _camera;
    private readonly Color _background;
    private Raylib_cs.Material _material;

    public PlainReference(Scene scene)
    {
        var drawables = scene.GetSystem<SceneDrawables>()!;
        _camera = RaylibConvert.ToCamera3D(drawables.MainCamera!);
        _background = RaylibConvert.ToColor((RenderSettings.Skybox ?? new SkyMaterial()).Bottom);
        _material = Raylib.LoadMaterialDefault();
        foreach (var type in Enum.GetValues<PrimitiveType>()) _primitives[type] = GpuMesh.From(PrimitiveGeometry.Build(type));
        foreach (var mesh in drawables.Meshes)
            if (mesh.IsActiveAndEnabled)
                _draws.Add((MeshOf(mesh), RaylibConvert.ToColor(mesh.Material.Color), RaylibConvert.ToGlModel(mesh.Transform.LocalToWorldMatrix)));
        foreach (var rope in drawables.Ropes)
        {
            // A tube needs at least two nodes to span a segment.
            if (!rope.IsActiveAndEnabled || rope.Nodes.Count < 2) continue;
            var tube = new TubeGeometry(rope.Nodes.Count);
            // The nodes become GL world positions here, which is why the rope is drawn with an
            // identity matrix.
            tube.Update([.. rope.Nodes.Select(n => RaylibConvert.ToGl(n.Position))], rope.Radius);
            var gpu = new GpuMesh(tube.Positions, tube.Normals, tube.Indices, dynamic: false);
            _ropes.Add(gpu);
            _draws.Add((gpu.Mesh, RaylibConvert.ToColor(rope.Material.Color), Matrix4x4.Identity));
        }
    }

    public void Draw()
    {
        Raylib.ClearBackground(_background);
        Raylib.BeginMode3D(_camera);
        foreach (var (mesh, color, model) in _draws)
        {
            // Maps points into the one shared material, so the colour must be set before each
            // DrawMesh.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(mesh, _material, model);
        }
        Raylib.EndMode3D();
    }

    private Mesh MeshOf(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } data) return _primitives[renderer.Primitive].Mesh;
        if (!_ownMeshes.TryGetValue(data, out var uploaded)) _ownMeshes[data] = uploaded = GpuMesh.From(data);
        return uploaded.Mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _primitives.Values) mesh.Dispose();
        foreach (var mesh in _ownMeshes.Values) mesh.Dispose();
        foreach (var rope in _ropes) rope.Dispose();
    }
}
