using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Limbs;

/// <summary>Ties a target point to its ragdoll body part (a hand bone, the head) and that part's anchor (the shoulder).</summary>
public sealed class BodyPoint
{
    internal Transform? _point;

    internal Transform? _parent;

    /// <summary>The body part's rigid body and joint; the template wires the ragdoll with them.</summary>
    internal Rigidbody? _rigidbody;

    internal Joint? _join;

    public Vector3 AnchorUnsticked = new(0f, 0.005f, 0f);

    public Vector3 AnchorSticked = new(0f, 0.001f, 0f);

    public Transform transform => _point ?? throw MissingReference(nameof(_point));

    public Transform Parent => _parent ?? throw MissingReference(nameof(_parent));

    /// <summary>Unit vector from the body part toward its anchor, flattened into the plane of play.</summary>
    public Vector3 DirectionFromParent()
    {
        Vector3 toParent = Vec.Normalized(Parent.Position.WithZ(0f) - transform.Position);
        return Vec.Normalized(toParent.WithZ(0f));
    }

    public void SetLeftDirection() => transform.Up = -Vector3.UnitX;

    public void SetRightDirection() => transform.Up = Vector3.UnitX;

    /// <summary>Called when the hand sticks; the body part follows its point through its joints and needs nothing more.</summary>
    public void Stick() { }

    /// <summary>Called when the hand comes loose; nothing to undo, see <see cref="Stick"/>.</summary>
    public void UnStick() { }

    /// <summary>Part of the body part's contract; its joints already set how fast it follows.</summary>
    public void SetStickSpeed(float Ratio) { }

    private static InvalidOperationException MissingReference(string field) =>
        new($"BodyPoint.{field} is not set on the template.");
}
