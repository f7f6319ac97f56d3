using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Limbs;

/// <summary>
/// Keeps a ragdoll body part from drifting too far up or down from its creation height while its target point is
/// loose. A part that crosses a limit goes back to its start height, not onto the limit.
/// </summary>
public sealed class JoinLimit : Component
{
    public enum Type
    {
        X_pos = 0,
        X_neg = 1,
        Y_pos = 2,
        Y_neg = 3,
        Z_pos = 4,
        Z_neg = 5,
    }

    /// <summary>One limit: its kind and the allowed, signed deviation from the start height.</summary>
    public struct LimitType
    {
        public Type Limit;

        public float Offset;

        public LimitType(Type limit, float offset)
        {
            Limit = limit;
            Offset = offset;
        }
    }

    /// <summary>The target point whose sticking switches the limits off.</summary>
    public TargetPoint? BodyPoint;

    public LimitType[] Limits = [];

    public Vector3 StartPos;

    public Rigidbody? Rig;

    public void CheckLimits()
    {
        foreach (LimitType entry in Limits)
        {
            if (BodyPoint is { Sticked: true }) continue;
            Vector3 local = Transform.LocalPosition;
            float limit = StartPos.Y + entry.Offset;
            bool crossed = entry.Limit switch
            {
                Type.Y_pos => local.Y > limit,
                Type.Y_neg => local.Y < limit,
                _ => false,
            };
            if (crossed) Transform.LocalPosition = local with { Y = StartPos.Y };
        }
    }

    protected override void Awake()
    {
        StartPos = Transform.LocalPosition;
        Rig = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate() => CheckLimits();
}
