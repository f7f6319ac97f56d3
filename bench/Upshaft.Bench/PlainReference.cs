using System.Numerics;
using Raylib_cs;
using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// What a plain Raylib program would draw for the same frame: exactly the meshes and rope tubes the game's renderer
/// drew in its last frame (the same meshes, as many, in the same order), each once with Raylib's default shader in
/// its material's colour, without the sky, outlines, particles, text or any culling of its own. Nothing else.
/// </summary>
internal sealed unsafe class PlainReference : IDisposable
{
    private readonly List<(Mesh Mesh, Color Color, Matrix4x4 Model)> _draws;
    private readonly Camera3D _camera;
    private readonly Color _background;
    private Raylib_cs.Material _material;

    /// <summary>Takes the surfaces <paramref name="renderer"/> drew last; its meshes must outlive this reference.</summary>
    public PlainReference(Scene scene, SceneRenderer renderer)
    {
        var drawables = scene.GetSystem<SceneDrawables>()!;
        _camera = RaylibConvert.ToCamera3D(drawables.MainCamera!);
        _background = RaylibConvert.ToColor((RenderSettings.Skybox ?? new SkyMaterial()).Bottom);
        _material = Raylib.LoadMaterialDefault();
        _draws = [.. renderer.LastFrameSurfaces.Select(s => (s.Mesh, RaylibConvert.ToColor(s.Color), s.Model))];
    }

    public int DrawCount => _draws.Count;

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

    public void Dispose()
    {
        // Only the material's own maps: the meshes are the renderer's.
        Raylib.MemFree(_material.Maps);
    }
}
