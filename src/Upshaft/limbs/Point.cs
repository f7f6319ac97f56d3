using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Limbs;

/// <summary>One node of a rope arm. The rope integrates and constrains it; a locked node only rides on its parent.</summary>
public sealed class Point : Component
{
    /// <summary>World position before the last integration step; the difference to now is the node's velocity.</summary>
    public Vector3 prevPosition;

    public bool locked;

    public Vector3 position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The node's up axis; the rope points it along the chain so the arm's segments line up.</summary>
    public Vector3 direction
    {
        get => Transform.Up;
        set => Transform.Up = value;
    }
}
