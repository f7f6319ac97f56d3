using Upshaft.Platform;

namespace Upshaft.World;

/// <summary>
/// Draws a win-tower plate from two meshes, its border and its face. Materials come in that order: entry 0 colours
/// the border, entry 1 the face.
/// </summary>
public sealed class PlateRenderer : Component
{
    private Material[] _materials = [];

    internal MeshRenderer _border = null!;
    internal MeshRenderer _face = null!;

    public Material[] Materials
    {
        get => _materials;
        set
        {
            _materials = value;
            if (value.Length > 0) _border.Material = value[0];
            if (value.Length > 1) _face.Material = value[1];
        }
    }

    protected override void Awake()
    {
        Require(_border, nameof(_border));
        Require(_face, nameof(_face));
    }
}
