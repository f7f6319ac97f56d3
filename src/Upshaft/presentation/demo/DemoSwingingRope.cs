using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>Swings a chain of nodes from a fixed top node like a slack rope with a weight, for the demo.</summary>
internal sealed class DemoSwingingRope : Component
{
    public float Length { get; set; } = 5f;

    public float Amplitude { get; set; } = 16f;

    public List<Transform> Nodes { get; } = [];

    protected override void Update()
    {
        if (Nodes.Count < 2) return;
        float angle = Amplitude * MathF.Sin(Time.Elapsed * 1.6f) * Mathf.Deg2Rad;
        Vector3 top = Nodes[0].Position;
        for (int i = 1; i < Nodes.Count; i++)
        {
            float along = i / (float)(Nodes.Count - 1);
            // The lower part lags behind the top, which reads as a rope rather than a stick.
            float lagged = angle * (1f - 0.35f * along * along) + 0.25f * angle * along * MathF.Cos(Time.Elapsed * 1.6f);
            Nodes[i].Position = top + new Vector3(MathF.Sin(lagged), -MathF.Cos(lagged), 0f) * (Length * along);
        }
    }
}
