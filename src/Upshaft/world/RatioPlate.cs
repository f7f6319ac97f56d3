using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.World;

/// <summary>One multiplier plate of the win tower. A value: reading it from the tower's list gives a copy.</summary>
public struct RatioPlate
{
    public Transform transform;

    public TextLabel text;

    /// <summary>The plate's number from 0; it picks the label and the colour.</summary>
    public int index;

    /// <summary>Looked up on <see cref="transform"/> when left empty.</summary>
    public PlateRenderer? _meshRenderer;

    /// <summary>Colours the plate (the border first, then its own colour) and labels it "x1", "x2", …</summary>
    public void Init()
    {
        _meshRenderer ??= transform.SceneObject.GetComponent<PlateRenderer>();
        var data = GameManagement.MainData;
        var border = data.WinTowerBorder ?? new Material();
        var colour = data.GetWinPlateMaterial(index);
        if (_meshRenderer is not null) _meshRenderer.Materials = [border, colour];
        text.Text = "x" + (index + 1);
    }
}
